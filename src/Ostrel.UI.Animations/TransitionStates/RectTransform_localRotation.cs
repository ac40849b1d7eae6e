using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the local rotation of a rect transform.</summary>
public sealed class RectTransform_localRotation : TransitionState<RectTransform, AnimatedValue<Quaternion, QuaternionCurve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Quaternion, QuaternionCurve> param, Fetcher fetcher) => param.Fetch(target.LocalRotation, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Quaternion, QuaternionCurve> param, float time, ref bool needContinue) =>
        target.LocalRotation = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_localRotation"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_localRotation))]
public sealed class RectTransform_localRotation_asset : TransitionStateAsset<RectTransform_localRotation, AnimatedValue<Quaternion, QuaternionCurve>>;
