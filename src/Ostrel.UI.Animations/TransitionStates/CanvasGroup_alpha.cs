using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the alpha of a canvas group.</summary>
public sealed class CanvasGroup_alpha : TransitionState<CanvasGroup, AnimatedValue<float, FloatCurve>>
{
    protected override void Fetch(CanvasGroup target, ref AnimatedValue<float, FloatCurve> param, Fetcher fetcher) => param.Fetch(target.Alpha, fetcher);

    protected override void Eval(CanvasGroup target, ref AnimatedValue<float, FloatCurve> param, float time, ref bool needContinue) =>
        target.Alpha = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="CanvasGroup_alpha"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(CanvasGroup_alpha))]
public sealed class CanvasGroup_alpha_asset : TransitionStateAsset<CanvasGroup_alpha, AnimatedValue<float, FloatCurve>>;
