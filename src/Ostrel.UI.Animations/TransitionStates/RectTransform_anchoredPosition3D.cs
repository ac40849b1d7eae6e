using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the anchored position of a rect transform, with its depth.</summary>
public sealed class RectTransform_anchoredPosition3D : TransitionState<RectTransform, AnimatedValue<Vector3, Vector3Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector3, Vector3Curve> param, Fetcher fetcher) => param.Fetch(target.AnchoredPosition3D, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector3, Vector3Curve> param, float time, ref bool needContinue) =>
        target.AnchoredPosition3D = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_anchoredPosition3D"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_anchoredPosition3D))]
public sealed class RectTransform_anchoredPosition3D_asset : TransitionStateAsset<RectTransform_anchoredPosition3D, AnimatedValue<Vector3, Vector3Curve>>;
