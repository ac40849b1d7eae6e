using System.Text.Json.Serialization;
using Ostrel.Engine;
using Ostrel.UI.Animations.TransitionStates;

namespace Ostrel.UI.Animations;

/// <summary>
/// The settings of one transition state kept outside a scene, so that a set of them can be added to an element
/// hierarchy when it is created. In JSON an asset names its kind first: <c>{ "Type": "CanvasGroup_alpha_asset", ... }</c>.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "Type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CanvasGroup_alpha_asset), nameof(CanvasGroup_alpha_asset))]
[JsonDerivedType(typeof(Graphic_color_asset), nameof(Graphic_color_asset))]
[JsonDerivedType(typeof(Image_color_asset), nameof(Image_color_asset))]
[JsonDerivedType(typeof(RectTransform_anchorMax_asset), nameof(RectTransform_anchorMax_asset))]
[JsonDerivedType(typeof(RectTransform_anchorMin_asset), nameof(RectTransform_anchorMin_asset))]
[JsonDerivedType(typeof(RectTransform_anchoredPosition_asset), nameof(RectTransform_anchoredPosition_asset))]
[JsonDerivedType(typeof(RectTransform_anchoredPosition3D_asset), nameof(RectTransform_anchoredPosition3D_asset))]
[JsonDerivedType(typeof(RectTransform_localRotation_asset), nameof(RectTransform_localRotation_asset))]
[JsonDerivedType(typeof(RectTransform_localScale_asset), nameof(RectTransform_localScale_asset))]
[JsonDerivedType(typeof(RectTransform_offsetMax_asset), nameof(RectTransform_offsetMax_asset))]
[JsonDerivedType(typeof(RectTransform_offsetMin_asset), nameof(RectTransform_offsetMin_asset))]
[JsonDerivedType(typeof(RectTransform_pivot_asset), nameof(RectTransform_pivot_asset))]
[JsonDerivedType(typeof(RectTransform_sizeDelta_asset), nameof(RectTransform_sizeDelta_asset))]
[JsonDerivedType(typeof(Text_lineSpacing_asset), nameof(Text_lineSpacing_asset))]
[JsonDerivedType(typeof(AnimatorTriggerAsset), nameof(AnimatorTriggerAsset))]
public abstract class TransitionStateAsset : EngineObject
{
    /// <summary>The transition-state component type this asset describes.</summary>
    public abstract Type GetTargetType();

    /// <summary>Takes the settings from a component of the target type; any other kind is an invalid cast.</summary>
    public abstract void CopyFrom(TransitionState behaviour);

    /// <summary>Puts the settings into a component of the target type; any other kind is an invalid cast.</summary>
    public abstract void PasteTo(TransitionState behaviour);

    private protected static T As<T>(TransitionState behaviour) where T : TransitionState
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        return behaviour as T ?? throw new InvalidCastException($"{behaviour.GetType().Name} is not a {typeof(T).Name}");
    }
}
