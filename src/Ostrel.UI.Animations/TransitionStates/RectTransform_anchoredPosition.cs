using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the anchored position of a rect transform.</summary>
public sealed class RectTransform_anchoredPosition : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.AnchoredPosition, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.AnchoredPosition = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_anchoredPosition"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_anchoredPosition))]
public sealed class RectTransform_anchoredPosition_asset : TransitionStateAsset<RectTransform_anchoredPosition, AnimatedValue<Vector2, Vector2Curve>>;
