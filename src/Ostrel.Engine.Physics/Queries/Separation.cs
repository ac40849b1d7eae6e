using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// How a shape that overlaps a collider gets out of it: moving it <see cref="Distance"/> along <see cref="Direction"/>
/// (a unit vector) ends the overlap.
/// </summary>
public readonly record struct Separation(Collider Collider, Vector3 Direction, float Distance);
