using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the local scale of a rect transform.</summary>
public sealed class RectTransform_localScale : TransitionState<RectTransform, AnimatedValue<Vector3, Vector3Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector3, Vector3Curve> param, Fetcher fetcher) => param.Fetch(target.LocalScale, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector3, Vector3Curve> param, float time, ref bool needContinue) =>
        target.LocalScale = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_localScale"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_localScale))]
public sealed class RectTransform_localScale_asset : TransitionStateAsset<RectTransform_localScale, AnimatedValue<Vector3, Vector3Curve>>;
