using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the upper-right anchor of a rect transform.</summary>
public sealed class RectTransform_anchorMax : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.AnchorMax, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.AnchorMax = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_anchorMax"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_anchorMax))]
public sealed class RectTransform_anchorMax_asset : TransitionStateAsset<RectTransform_anchorMax, AnimatedValue<Vector2, Vector2Curve>>;
