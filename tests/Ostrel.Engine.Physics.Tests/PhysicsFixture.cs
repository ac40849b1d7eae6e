/*
 * Builds the small scenes the physics tests share. A test calls Host first, adds objects with the
 * builders and then advances time with Steps, which runs frames exactly one fixed step long so
 * that frame and step counts agree. Builders return the component the tests use most, and its
 * SceneObject leads to the rest.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

/// <summary>Builders for small scenes; one physics step per frame.</summary>
internal static class PhysicsFixture
{
    public const double Step = Time.FixedDeltaTime;

    // Layers a game would name for itself.
    public const int PlayerLayer = 2;
    public const int DebrisLayer = 3;

    /// <summary>A headless world with the physics system, which physics components need.</summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.AddSystem(new PhysicsWorld());
        return host;
    }

    public static void Steps(this HeadlessHost host, int steps) => host.Run(steps, Step);

    public static SceneObject Floor(float top = 0f, float size = 20f)
    {
        var floor = new SceneObject("Floor");
        // The slab is 1 thick, so its centre sits half a unit below the requested top. It has no
        // RigidBody, which makes it static.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static RigidBody Box(string name, Vector3 position, Vector3? size = null, bool kinematic = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        var body = box.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        // A null size means a unit cube, because Vector3.One can't be a default parameter value.
        box.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return body;
    }

    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        var body = ball.AddComponent<RigidBody>();
        ball.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    public static BoxCollider TriggerBox(string name, Vector3 position, Vector3 size)
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
