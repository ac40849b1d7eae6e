namespace Ostrel.UI.Animations;

/// <summary>Names the transition-state component type an asset class describes, for designer tools. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TransitionStateAssetAttribute(Type target) : Attribute
{
    public Type Target { get; } = target;
}
