using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>Animates the pivot of a rect transform.</summary>
public sealed class RectTransform_pivot : TransitionState<RectTransform, AnimatedValue<Vector2, Vector2Curve>>
{
    protected override void Fetch(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, Fetcher fetcher) => param.Fetch(target.Pivot, fetcher);

    protected override void Eval(RectTransform target, ref AnimatedValue<Vector2, Vector2Curve> param, float time, ref bool needContinue) =>
        target.Pivot = param.Eval(time, ref needContinue);
}

/// <summary>The settings of a <see cref="RectTransform_pivot"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(RectTransform_pivot))]
public sealed class RectTransform_pivot_asset : TransitionStateAsset<RectTransform_pivot, AnimatedValue<Vector2, Vector2Curve>>;
