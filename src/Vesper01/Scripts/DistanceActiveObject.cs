using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Shows an object only while the main camera is near this component: checked every frame after all other
/// updates, against a squared distance (the default 1024 is a radius of 32 units).
/// </summary>
internal sealed class DistanceActiveObject : Behaviour
{
    public SceneObject? ActiveObject;

    /// <summary>Squared distance below which the object is active.</summary>
    public float ActiveRange = 1024f;

    protected override void LateUpdate()
    {
        if (!Exists(ActiveObject) || Camera.Main is not { } camera)
            return;
        ActiveObject.SetActive(Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < ActiveRange);
    }
}
