using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A few fireflies drifting round the title's lantern, each on its own slow loop and glowing in and out, so the
/// still shot breathes while the player reads it. Each fly has a material of its own, so its glow can fade.
/// </summary>
internal sealed class TitleFireflies : Behaviour
{
    static readonly int s_EmissionId = ShaderProperty.ToId("_EmissionColor");

    List<MeshRenderer> m_Flies = [];
    Vector3 m_Reach = new(0.8f, 0.25f, 0.6f);
    Color m_Glow = new(0.8f, 1f, 0.42f);
    float m_Brightness = 7f;
    float m_Size = 0.01f;

    /// <summary>The fireflies, children of this object, each on a loop of its own round the middle of the swarm.</summary>
    public List<MeshRenderer> Flies
    {
        get => m_Flies;
        set => m_Flies = value ?? [];
    }

    /// <summary>How far they wander from the middle of the swarm on each axis, in metres.</summary>
    public Vector3 Reach
    {
        get => m_Reach;
        set => m_Reach = value;
    }

    /// <summary>Their colour and emission at their brightest.</summary>
    public (Color Color, float Brightness) Glow
    {
        get => (m_Glow, m_Brightness);
        set => (m_Glow, m_Brightness) = value;
    }

    /// <summary>A firefly's size when brightest; dim ones are a little smaller.</summary>
    public float Size
    {
        get => m_Size;
        set => m_Size = value;
    }

    /// <summary>Where firefly <paramref name="index"/> is, and how brightly it glows (0 to 1), at <paramref name="time"/>.</summary>
    public static (Vector3 Offset, float Glow) At(int index, float time, Vector3 reach)
    {
        // Incommensurate rates per axis and per fly, so no two loops line up and none visibly repeats.
        var phase = index * 2.39996f;
        var offset = new Vector3(
            MathF.Sin(time * (0.21f + 0.013f * index) + phase) * reach.X,
            MathF.Sin(time * (0.33f + 0.021f * index) + phase * 1.7f) * reach.Y,
            MathF.Cos(time * (0.17f + 0.011f * index) + phase * 0.6f) * reach.Z);
        var pulse = 0.5f + 0.5f * MathF.Sin(time * (1.1f + 0.17f * index) + phase * 3f);
        return (offset, pulse * pulse);
    }

    protected override void Update()
    {
        var time = Time.GameTime;
        for (var i = 0; i < m_Flies.Count; i++)
        {
            var fly = m_Flies[i];
            if (!Exists(fly) || fly.SharedMaterial is not { } material)
                continue;
            var (offset, glow) = At(i, time, m_Reach);
            fly.Transform.LocalPosition = offset;
            fly.Transform.LocalScale = new Vector3(m_Size * (0.6f + 0.4f * glow));
            material.SetColor(s_EmissionId, m_Glow * (m_Brightness * glow));
        }
    }
}
