/*
 * Tells the overlap tests which support primitive of a ColliderShape to read.
 */
namespace Ostrel.Engine;

internal enum PrimitiveKind
{
    Box,
    Sphere,
    Capsule,
}
