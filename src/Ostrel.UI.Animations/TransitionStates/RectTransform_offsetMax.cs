using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the upper-right corner offset of a rect transform.</summary>
public sealed class RectTransform_offsetMax : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.OffsetMax, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.OffsetMax = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_offsetMax"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_offsetMax))]
public sealed class RectTransform_offsetMax_asset : TransitionStateAsset<RectTransform_offsetMax, AnimatedValue<Vector2, Vector2Curve>>;
