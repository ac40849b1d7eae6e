using System.Numerics;

namespace Ostrel.Engine;

/// <summary>One point of a contact: where, the normal toward the receiving collider, and the normal impulse there.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse);
