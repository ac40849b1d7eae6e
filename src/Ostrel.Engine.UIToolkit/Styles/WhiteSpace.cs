namespace Ostrel.Engine.UIToolkit;

/// <summary>"white-space": whether text wraps at spaces to fit its width.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
