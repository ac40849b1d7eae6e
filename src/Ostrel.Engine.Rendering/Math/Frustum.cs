/*
 * Extracts six inward-facing planes from a view-projection and tests boxes and spheres by signed
 * distance to them. The tests are conservative: a shape is rejected only when wholly behind one
 * plane, so some outside near a corner still pass.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>The six planes of a view-projection, for culling boxes and spheres.</summary>
public struct Frustum
{
    Plane m_Left, m_Right, m_Bottom, m_Top, m_Near, m_Far;

    /// <summary>Planes of a world-to-clip matrix (row-vector form, clip depth −1..1), normals pointing inside.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 vp)
    {
        // With row vectors each clip coordinate is the point's dot product with a column, so −w ≤
        // x becomes c3 + c0 ≥ 0, and x ≤ w becomes c3 − c0 ≥ 0.
        var c0 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c1 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c2 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c3 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        return new Frustum
        {
            m_Left = Make(c3 + c0),
            m_Right = Make(c3 - c0),
            m_Bottom = Make(c3 + c1),
            m_Top = Make(c3 - c1),
            m_Near = Make(c3 + c2),
            m_Far = Make(c3 - c2),
        };
    }

    /// <summary>
    /// Unit normals make Distance a true length, which the sphere test needs to compare it with a
    /// radius.
    /// </summary>
    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Intersects(in Bounds box) =>
        Inside(m_Left, box) && Inside(m_Right, box) && Inside(m_Bottom, box) && Inside(m_Top, box) && Inside(m_Near, box) && Inside(m_Far, box);

    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(m_Left, center) >= -radius && Distance(m_Right, center) >= -radius && Distance(m_Bottom, center) >= -radius
        && Distance(m_Top, center) >= -radius && Distance(m_Near, center) >= -radius && Distance(m_Far, center) >= -radius;

    static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    static bool Inside(in Plane p, in Bounds box)
    {
        // The box's reach along the normal: extents (1, 2, 3) and normal (0.6, 0, 0.8) give 3, so
        // a centre 2.5 behind the plane still counts as inside.
        var r = Vector3.Dot(box.Extents, Vector3.Abs(p.Normal));
        return Distance(p, box.Center) >= -r;
    }
}
