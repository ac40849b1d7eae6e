using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// The motor's questions to the physics world, for a standing capsule whose foot is at a position: sweeps, collide
/// and slide along up to two surfaces (then along their crease), and the way out of an overlap.
/// </summary>
internal readonly struct CapsuleSweeper(float radius, float height, float skin, int mask, int iterations, float walkableCos)
{
    // The smallest upward slant of a surface that can hold the character up at all.
    const float k_StandableCos = 0.05f;
    const float k_EdgeNudge = 0.02f;
    const float k_FaceProbe = 0.05f;

    public bool IsWalkable(Vector3 normal) => normal.Y >= walkableCos - 1e-4f;

    public bool Cast(Vector3 foot, Vector3 direction, float distance, out RaycastHit hit) =>
        Physics.CapsuleCast(Bottom(foot), Top(foot), radius, direction, out hit, distance, mask);

    /// <summary>
    /// What the capsule overlaps or comes within half the skin of (a sweep from there would start stuck), and how far
    /// to move to be a full skin clear of it.
    /// </summary>
    public bool Overlap(Vector3 foot, out Separation separation)
    {
        if (!Physics.CapsuleSeparation(Bottom(foot), Top(foot), radius + skin * 0.5f, out separation, mask))
            return false;
        separation = separation with { Distance = separation.Distance + skin * 0.5f };
        return true;
    }

    /// <summary>Moves as far along <paramref name="displacement"/> as is free, keeping the skin; no sliding.</summary>
    public Vector3 Clear(Vector3 foot, Vector3 displacement)
    {
        var distance = displacement.Length();
        if (distance < 1e-7f)
            return foot;
        var direction = displacement / distance;
        if (!Cast(foot, direction, distance + skin, out var hit))
            return foot + displacement;
        return foot + direction * MathF.Max(hit.Distance - skin, 0f);
    }

    /// <summary>
    /// Collide and slide: moves along <paramref name="displacement"/>, and at each surface met goes on along it with
    /// what is left, never back against the move. <paramref name="stopped"/> tells a move across that it met a wall,
    /// a rise that it met a ceiling, a fall that it landed.
    /// </summary>
    public Vector3 Slide(Vector3 foot, Vector3 displacement, SlideMode mode, CharacterMotor? toucher, out bool stopped)
    {
        stopped = false;
        var remaining = displacement;
        var firstNormal = Vector3.Zero;
        var surfaces = 0;
        for (var i = 0; i < iterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var direction = remaining / distance;
            if (!Cast(foot, direction, distance + skin, out var hit))
            {
                foot += remaining;
                break;
            }
            var normal = hit.Normal;
            // Backing off by the skin across the surface, not along the move, keeps a full skin at a slant.
            var facing = Math.Clamp(-Vector3.Dot(direction, normal), 0.25f, 1f);
            var travel = MathF.Max(hit.Distance - skin / facing, 0f);
            foot += direction * travel;
            toucher?.Touched(hit, direction);
            if (mode == SlideMode.Up || (mode == SlideMode.Down && normal.Y > k_StandableCos) || (mode == SlideMode.DownSliding && IsWalkable(normal)))
            {
                stopped = true;
                break;
            }
            if (mode == SlideMode.Across && !IsWalkable(normal))
            {
                stopped = true;
                // Too steep to walk up, or hanging over: it stops the walk like an upright wall.
                var flat = normal with { Y = 0f };
                if (flat.LengthSquared() > 1e-6f)
                    normal = Vector3.Normalize(flat);
            }
            remaining = direction * (distance - travel);
            var clipped = remaining - normal * Vector3.Dot(remaining, normal);
            if (surfaces == 1 && Vector3.Dot(clipped, firstNormal) < -1e-6f)
            {
                // A corner: only the crease of the two surfaces is left.
                var crease = Vector3.Cross(firstNormal, normal);
                clipped = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            else if (surfaces >= 2)
            {
                clipped = Vector3.Zero;
            }
            if (surfaces == 0)
                firstNormal = normal;
            surfaces++;
            if (Vector3.Dot(clipped, displacement) <= 0f)
                break;
            remaining = clipped;
        }
        return foot;
    }

    /// <summary>
    /// The face under a sweep's hit and its height. The rounded foot meets an edge (a step's, a ledge's) with a
    /// slanted normal, so short rays either side of the edge look for a walkable face; on a plain slope both find the
    /// slope.
    /// </summary>
    public Vector3 SurfaceNormal(Vector3 foot, in RaycastHit hit, out float height)
    {
        height = hit.Point.Y;
        if (IsWalkable(hit.Normal))
            return hit.Normal;
        var across = new Vector3(hit.Point.X - foot.X, 0f, hit.Point.Z - foot.Z);
        var length = across.Length();
        if (length < 1e-5f)
            return hit.Normal;
        across *= k_EdgeNudge / length;
        if (WalkableFace(hit.Point + across, out var beyond, ref height) || WalkableFace(hit.Point - across, out beyond, ref height))
            return beyond;
        return hit.Normal;
    }

    bool WalkableFace(Vector3 point, out Vector3 normal, ref float height)
    {
        normal = default;
        if (!Physics.Raycast(point + Vector3.UnitY * k_FaceProbe, -Vector3.UnitY, out var face, k_FaceProbe * 2f, mask) || !IsWalkable(face.Normal))
            return false;
        normal = face.Normal;
        height = face.Point.Y;
        return true;
    }

    Vector3 Bottom(Vector3 foot) => foot + new Vector3(0f, radius, 0f);

    Vector3 Top(Vector3 foot) => foot + new Vector3(0f, height - radius, 0f);
}
