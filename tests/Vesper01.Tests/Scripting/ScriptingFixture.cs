/*
 * Builds boxes, trigger zones and spheres in one call each, so that a test can lay out a small
 * scene, run it with Steps and look at what was called. Box gives its object a rigid body, while
 * Zone and Sphere give theirs a collider alone. CallRecorder keeps its entries in call order, so a
 * test can check the sequence as well as the count.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>Small physics scenes and a recorder for what event lists call; one physics step per frame.</summary>
internal static class ScriptingFixture
{
    public const double Step = Time.FixedDeltaTime;

    public static void Steps(this HeadlessHost host, int steps) => host.Run(steps, Step);

    public static RigidBody Box(string name, Vector3 position, Vector3? size = null, bool kinematic = false, Transform? parent = null)
    {
        var box = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        // The object is placed before its body and collider are added, so neither is attached at
        // the default position.
        box.Transform.Position = position;
        var body = box.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        // Vector3.One is no compile-time constant, so null stands for the unit cube.
        box.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return body;
    }

    public static BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = position;
        var collider = zone.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return collider;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger)
    {
        var sphere = new SceneObject(name);
        sphere.Transform.Position = position;
        var collider = sphere.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }
}

/// <summary>What the event lists in these tests call: it notes each call with its argument's name.</summary>
internal sealed class CallRecorder : Component
{
    public readonly List<string> Calls = [];

    public void Note(string what) => Calls.Add(what);

    /// <summary>
    /// A null argument still leaves an entry, which tells a call without a body from no call.
    /// </summary>
    public void Body(RigidBody? body) => Calls.Add(body is null ? "no body" : body.Name);
}
