namespace Ostrel.Engine.Animation;

/// <summary>How a layer above the base layer combines with the layers under it.</summary>
public enum LayerBlending
{
    /// <summary>What the layer's clips drive replaces the pose below, by the layer's weight.</summary>
    Override = 0,

    /// <summary>The layer's difference from the rest pose is added to the one below, by the layer's weight.</summary>
    Additive = 1,
}
