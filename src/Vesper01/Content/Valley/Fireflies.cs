using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A swarm of fireflies: small glowing points drifting on slow loops inside a box around the object, each blinking
/// on and off at its own pace. One shared mesh and material, so the swarm draws as one instanced run.
/// </summary>
internal sealed class Fireflies : Behaviour
{
    [NonSerialized] Transform[] m_Flies = [];
    [NonSerialized] Vector3[] m_Homes = [];
    [NonSerialized] Vector4[] m_Paces = [];

    public int Count => m_Flies.Length;

    /// <summary>Makes <paramref name="count"/> fireflies spread over a box of half-size <paramref name="extent"/>, kept above the ground.</summary>
    public void Build(Valley valley, Vector3 extent, int count, int seed)
    {
        var noise = new ValleyNoise(seed);
        var mesh = valley.Shared("Firefly", MakeMesh);
        m_Flies = new Transform[count];
        m_Homes = new Vector3[count];
        m_Paces = new Vector4[count];
        var centre = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var x = (noise.Hash(i, 0) * 2f - 1f) * extent.X;
            var z = (noise.Hash(i, 1) * 2f - 1f) * extent.Z;
            var ground = valley.Ground.GroundAt(centre.X + x, centre.Z + z);
            // Over the pond they hover above the water, not its bed.
            if (Vector2.Distance(new Vector2(centre.X + x, centre.Z + z), new Vector2(ValleyMap.Pond.X, ValleyMap.Pond.Z)) < 30f)
                ground = MathF.Max(ground, ValleyMap.PondWaterLevel);
            var y = ground - centre.Y + 0.6f + noise.Hash(i, 2) * extent.Y;
            m_Homes[i] = new Vector3(x, y, z);
            m_Paces[i] = new Vector4(0.2f + 0.3f * noise.Hash(i, 3), 0.15f + 0.25f * noise.Hash(i, 4), noise.Hash(i, 5) * MathF.Tau, 0.4f + 0.5f * noise.Hash(i, 6));
            m_Flies[i] = Valley.Draw($"Firefly {i + 1}", Transform, mesh, valley.Materials.Fireflies, ShadowCastingMode.Off).Transform;
            m_Flies[i].LocalPosition = m_Homes[i];
        }
    }

    protected override void Update()
    {
        var t = Time.GameTime;
        for (var i = 0; i < m_Flies.Length; i++)
        {
            var pace = m_Paces[i];
            var phase = pace.Z;
            var drift = new Vector3(
                MathF.Sin(t * pace.X + phase) * 1.6f,
                MathF.Sin(t * pace.Y * 1.7f + phase * 2f) * 0.5f,
                MathF.Cos(t * pace.X * 0.8f + phase * 3f) * 1.6f);
            m_Flies[i].LocalPosition = m_Homes[i] + drift;
            // A soft blink: lit most of the time, dark for a short while each cycle.
            var blink = MathF.Sin(t * pace.W * 2.5f + phase * 5f);
            m_Flies[i].LocalScale = new Vector3(blink > -0.6f ? 1f : 0.001f);
        }
    }

    static Mesh MakeMesh()
    {
        var mesh = new MeshBuilder(71, 0f);
        // A tiny diamond: six faces are plenty for a glowing point.
        mesh.Prism(Matrix4x4.Identity, 0.045f, 0f, 0.06f, 3, Color.White);
        mesh.Prism(Matrix4x4.CreateRotationX(MathF.PI), 0.045f, 0f, 0.06f, 3, Color.White);
        return mesh.ToMesh("Firefly");
    }
}
