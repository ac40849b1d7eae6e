using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the lower-left anchor of a rect transform.</summary>
public sealed class RectTransform_anchorMin : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.AnchorMin, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.AnchorMin = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_anchorMin"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_anchorMin))]
public sealed class RectTransform_anchorMin_asset : TransitionStateAsset<RectTransform_anchorMin, AnimatedValue<Vector2, Vector2Curve>>;
