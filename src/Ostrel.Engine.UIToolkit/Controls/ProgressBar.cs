namespace Ostrel.Engine.UIToolkit;

/// <summary>The stock progress bar (0 to 100 unless told otherwise).</summary>
public class ProgressBar : AbstractProgressBar
{
    public new sealed class Factory : ElementFactory<ProgressBar, Description>;
}
