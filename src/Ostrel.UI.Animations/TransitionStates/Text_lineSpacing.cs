using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the line spacing of a text.</summary>
public sealed class Text_lineSpacing : TransitionState<Text, AnimatedValue<float, FloatCurve>>
{
    protected override void Fetch(Text target, ref AnimatedValue<float, FloatCurve> param, Fetcher fetcher) => param.Fetch(target.LineSpacing, fetcher);

    protected override void Eval(Text target, ref AnimatedValue<float, FloatCurve> param, float time, ref bool needContinue) =>
        target.LineSpacing = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="Text_lineSpacing"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(Text_lineSpacing))]
public sealed class Text_lineSpacing_asset : TransitionStateAsset<Text_lineSpacing, AnimatedValue<float, FloatCurve>>;
