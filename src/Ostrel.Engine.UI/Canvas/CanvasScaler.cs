namespace Ostrel.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: designs are made at <see cref="ReferenceResolution"/>, and the scale
/// blends between the width and height ratios in log space by <see cref="MatchWidthOrHeight"/>
/// (0 = width, 1 = height). At the defaults the scale factor is the screen height ÷ 1080.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        var logWidth = MathF.Log2(width / ReferenceResolution.X);
        var logHeight = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    protected override void OnEnable() => Apply();

    internal void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas && Screen.Width > 0 && Screen.Height > 0)
        {
            var scale = ScaleFor(Screen.Width, Screen.Height);
            if (scale != canvas.ScaleFactor)
                canvas.ScaleFactor = scale;
        }
    }
}
