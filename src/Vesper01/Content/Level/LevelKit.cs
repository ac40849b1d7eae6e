/*
 * Makes materials, primitive props and point lights for the level's places, and keeps no state.
 * Tinted and Glowing both start from Lit, which creates a new material on each call, so props
 * share one only when the caller passes the same instance to Prop.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>The level's building blocks: lit materials in the dusk palette, props from primitives, and aiming.</summary>
internal static class LevelKit
{
    const string k_LitShader = "Standard/Lit";

    public static Material Lit() =>
        new(Shader.Find(k_LitShader) ?? throw new InvalidOperationException($"shader {k_LitShader} is missing"));

    public static Material Tinted(uint rgb)
    {
        var material = Lit();
        // Designers pick colours as they see them; the lit shader works in linear light.
        material.SetColor("_BaseColor", Color.FromHex(rgb).ToLinear());
        return material;
    }

    /// <summary>
    /// Unlike in Tinted, the colour goes in unconverted, so give it in linear values. Intensity
    /// scales only the emission: (1, 0.32, 0.08) at 2.5 emits (2.5, 0.8, 0.2).
    /// </summary>
    public static Material Glowing(Color color, float intensity)
    {
        var material = Lit();
        material.SetColor("_BaseColor", color);
        material.SetColor("_EmissionColor", color * intensity);
        return material;
    }

    public static SceneObject Prop(PrimitiveType type, Material material, string name, Transform parent, Vector3 position, Vector3 scale)
    {
        var prop = Primitives.Create(type, material, name, parent);
        // Relative to the parent, whose own position, turn and scale also apply; callers set any
        // rotation afterwards.
        prop.Transform.LocalPosition = position;
        prop.Transform.LocalScale = scale;
        return prop;
    }

    public static Light PointLight(string name, Transform parent, Vector3 position, Color color, float intensity, float range)
    {
        var light = new SceneObject(name, parent).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Transform.LocalPosition = position;
        return light;
    }

    /// <summary>
    /// The points must differ, since a zero vector normalizes to NaN.
    /// </summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => Rotation.LookRotation(Vector3.Normalize(target - from));
}
