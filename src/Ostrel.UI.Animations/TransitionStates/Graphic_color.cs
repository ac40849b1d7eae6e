using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the colour of a graphic.</summary>
public sealed class Graphic_color : TransitionState<Graphic, AnimatedValue<Color, ColorCurve>>
{
    protected override void Fetch(Graphic target, ref AnimatedValue<Color, ColorCurve> param, Fetcher fetcher) => param.Fetch(target.Color, fetcher);

    protected override void Eval(Graphic target, ref AnimatedValue<Color, ColorCurve> param, float time, ref bool needContinue) =>
        target.Color = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="Graphic_color"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(Graphic_color))]
public sealed class Graphic_color_asset : TransitionStateAsset<Graphic_color, AnimatedValue<Color, ColorCurve>>;
