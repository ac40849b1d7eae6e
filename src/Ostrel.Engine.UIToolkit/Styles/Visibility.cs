namespace Ostrel.Engine.UIToolkit;

/// <summary>"visibility": drawn, or keeping its place without being drawn or picked.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
