namespace Ostrel.Engine.UI;

/// <summary>Sizes its own rectangle to what its content wants (a scroll view's content, a label that grows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal FitMode FitOn(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
