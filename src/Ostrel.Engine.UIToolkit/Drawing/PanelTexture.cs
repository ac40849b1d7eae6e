namespace Ostrel.Engine.UIToolkit;

/// <summary>A texture panels draw from (a font atlas), known to the device by its native id.</summary>
public sealed class PanelTexture(string name, int width, int height, uint nativeId)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public uint NativeId { get; } = nativeId;
}
