namespace Ostrel.Engine;

/// <summary>A text file of the resources folder (markup, strings, data) loaded as a whole.</summary>
public sealed class TextAsset(string name, string text) : EngineObject(name)
{
    public string Text { get; } = text;
}
