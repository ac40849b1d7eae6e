using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// "physics-test": a wall of 500 boxes that a heavy ball, pushed by one impulse after a second, knocks over;
/// a trigger zone behind the wall that counts the boxes falling into it; and a sloped terrain with balls
/// rolling down it. Colliders and bodies only: visuals come with the renderer.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "physics-test";

    public const int WallWidth = 25;
    public const int WallHeight = 10;
    public const int WallDepth = 2;

    public static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Terrain };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);

        var wall = new SceneObject("Wall");
        for (var level = 0; level < WallHeight; level++)
        {
            for (var row = 0; row < WallDepth; row++)
            {
                for (var column = 0; column < WallWidth; column++)
                {
                    // Alternate levels shift by half a box, as bricks are laid.
                    var x = column - WallWidth / 2f + (level % 2 == 0 ? 0.25f : -0.25f);
                    var box = new SceneObject($"Box {level}.{row}.{column}", wall.Transform) { Layer = GameLayers.Debris };
                    box.Transform.Position = new Vector3(x, 0.5f + level, row);
                    box.AddComponent<RigidBody>();
                    box.AddComponent<BoxCollider>();
                }
            }
        }

        var ball = new SceneObject("Wrecking Ball");
        ball.Transform.Position = new Vector3(0, 2f, -8f);
        var ballBody = ball.AddComponent<RigidBody>();
        ballBody.Mass = 400f;
        ball.AddComponent<SphereCollider>().Radius = 1.5f;
        var knock = ball.AddComponent<DelayedImpulse>();
        knock.Impulse = new Vector3(0, 600f, 12000f);
        knock.Delay = 1f;

        var zone = new SceneObject("Trigger Zone");
        zone.Transform.Position = new Vector3(0, 1f, 8f);
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.Size = new Vector3(30, 2, 10);
        zoneCollider.IsTrigger = true;
        zone.AddComponent<EntryCounter>();

        BuildSlope(new Vector3(50, 0, -16));
    }

    /// <summary>A 32 × 32 m terrain rising to 12 m, gently waved, with five balls let go near the top.</summary>
    static void BuildSlope(Vector3 corner)
    {
        const int k_Samples = 33;
        var heights = new float[k_Samples, k_Samples];
        for (var row = 0; row < k_Samples; row++)
        {
            for (var column = 0; column < k_Samples; column++)
                heights[row, column] = 12f * row / (k_Samples - 1) + 0.4f * MathF.Sin(column * 0.5f);
        }
        var terrain = new SceneObject("Slope") { Layer = PhysicsLayers.Terrain };
        terrain.Transform.Position = corner;
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, Vector2.One);

        for (var i = 0; i < 5; i++)
        {
            var rolling = new SceneObject($"Rolling Ball {i}");
            rolling.Transform.Position = corner + new Vector3(4 + i * 6, 14f, 30f);
            rolling.AddComponent<RigidBody>().Mass = 5f;
            rolling.AddComponent<SphereCollider>().Radius = 0.5f;
        }
    }

    /// <summary>Gives its body one impulse after <see cref="Delay"/> seconds of game time.</summary>
    internal sealed class DelayedImpulse : Behaviour
    {
        public Vector3 Impulse;
        public float Delay;

        [NonSerialized] float m_Elapsed;
        [NonSerialized] bool m_Done;

        protected override void FixedUpdate()
        {
            if (m_Done)
                return;
            m_Elapsed += Time.DeltaTime;
            if (m_Elapsed < Delay)
                return;
            m_Done = true;
            GetComponent<RigidBody>()?.AddForce(Impulse, ForceMode.Impulse);
        }
    }

    /// <summary>Counts the bodies that entered its trigger (each once) and how many are inside now.</summary>
    internal sealed class EntryCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        [NonSerialized] readonly HashSet<RigidBody> m_Seen = [];

        public int Entered => m_Seen.Count;

        public int Inside { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            Inside++;
            if (other.AttachedRigidBody is { } body)
                m_Seen.Add(body);
        }

        public void OnTriggerExit(Collider other) => Inside--;

        protected override void OnApplicationQuit() => Log.Info($"{Name}: {Entered} bodies entered, {Inside} inside");
    }
}
