namespace Ostrel.Engine.UI;

/// <summary>Whether a scroll view's content may be moved past its edges.</summary>
public enum MovementType
{
    Clamped,
    Unrestricted,
}
