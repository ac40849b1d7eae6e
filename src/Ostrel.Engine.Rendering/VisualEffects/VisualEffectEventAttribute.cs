using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>What a visual effect tells its output-event handlers about the moment: where, how fast, what colour, how many.</summary>
public readonly record struct VisualEffectEventAttribute(string EventName, Vector3 Position, Vector3 Velocity, Color Color, int ParticleCount);
