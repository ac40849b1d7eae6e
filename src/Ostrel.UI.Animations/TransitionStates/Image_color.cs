using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the colour of an image.</summary>
public sealed class Image_color : TransitionState<Image, AnimatedValue<Color, ColorCurve>>
{
    protected override void Fetch(Image target, ref AnimatedValue<Color, ColorCurve> param, Fetcher fetcher) => param.Fetch(target.Color, fetcher);

    protected override void Eval(Image target, ref AnimatedValue<Color, ColorCurve> param, float time, ref bool needContinue) =>
        target.Color = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="Image_color"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(Image_color))]
public sealed class Image_color_asset : TransitionStateAsset<Image_color, AnimatedValue<Color, ColorCurve>>;
