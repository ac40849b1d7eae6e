using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Marks a place in the level to warp to while testing; it has no behaviour.</summary>
internal sealed class DebugWarpPoint : Component
{
}
