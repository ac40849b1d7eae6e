using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the size delta of a rect transform.</summary>
public sealed class RectTransform_sizeDelta : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.SizeDelta, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.SizeDelta = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_sizeDelta"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_sizeDelta))]
public sealed class RectTransform_sizeDelta_asset : TransitionStateAsset<RectTransform_sizeDelta, AnimatedValue<Vector2, Vector2Curve>>;
