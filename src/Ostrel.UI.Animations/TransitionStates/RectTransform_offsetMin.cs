using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the lower-left corner offset of a rect transform.</summary>
public sealed class RectTransform_offsetMin : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.OffsetMin, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.OffsetMin = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_offsetMin"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_offsetMin))]
public sealed class RectTransform_offsetMin_asset : TransitionStateAsset<RectTransform_offsetMin, AnimatedValue<Vector2, Vector2Curve>>;
