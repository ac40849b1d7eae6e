namespace Ostrel.Engine.UI;

/// <summary>
/// A texture the canvas can draw: either RGBA pixels held on the CPU (rows top to bottom) that the device
/// uploads on first use, or a texture the device already owns (<see cref="NativeId"/>, such as a font atlas
/// or a render target).
/// </summary>
public sealed class CanvasTexture : EngineObject
{
    public CanvasTexture(string name, int width, int height, byte[] pixels) : base(name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException("pixels must hold width × height RGBA values", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public CanvasTexture(string name, int width, int height, uint nativeId) : base(name)
    {
        Width = width;
        Height = height;
        NativeId = nativeId;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, top row first; null for a device-owned texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The device's texture id, 0 until uploaded or when the device does not own it.</summary>
    public uint NativeId { get; set; }

    /// <summary>Samples with linear filtering (the default) or nearest.</summary>
    public bool Smooth { get; init; } = true;
}
