/*
 * Checks the Transform hierarchy, the Euler angle order of Rotation and the matrix conventions of
 * MatrixMath. Expected values are worked out by hand or by applying single-axis turns one after
 * another, and are compared through Near. The live host serves the tests that create scene
 * objects; the purely mathematical ones don't use it.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Mathematics;

public sealed class TransformTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Float results are compared by distance, as rotations leave small rounding errors; the
    /// message shows both vectors because Assert.True alone would not.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_scale_rotation_and_translation_up_the_hierarchy()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position); // +Z turned 90° about Y is +X, scaled by 2
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // The inverse undoes each step in reverse: (11,0,0) less the position is (1,0,0), turned
        // back it is (0,0,1), and divided by the scale of 2 it is (0,0,0.5).
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(new Vector3(11, 0, 0)));
        Near(child.Position, MatrixMath.MultiplyPoint(child.LocalToWorld, Vector3.Zero));
        Near(Vector3.Zero, MatrixMath.MultiplyPoint(child.WorldToLocal, child.Position));

        // Setting the world position must solve for the local one: the offset (0,4,0) is unchanged
        // by a turn about Y and is halved by the scale.
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0, 5, 0);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 1, 1);
        // The world position stays by default, so the local one becomes (1,1,1) − (0,5,0) =
        // (1,−4,1).
        child.SetParent(parent);
        Near(new Vector3(1, 1, 1), child.Position);
        Near(new Vector3(1, -4, 1), child.LocalPosition);
        // Now the local position is kept, and without a parent it is also the world position.
        child.SetParent(null, worldPositionStays: false);
        Near(new Vector3(1, -4, 1), child.Position);
        child.SetParent(parent);
        // The child already hangs under the parent, so this would close a loop in the hierarchy.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Sibling_order_and_find_by_name()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        new SceneObject("leaf", b);
        // New children are appended, so the order was a, b before this call.
        b.SetAsFirstSibling();
        Assert.Equal([b, a], root.Children);
        Assert.Equal(1, a.SiblingIndex);
        Assert.Equal("leaf", root.Find("b/leaf")!.SceneObject.Name);
        Assert.Null(root.Find("a/leaf"));
    }

    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f)]    // about Z: +X goes to +Y
    [InlineData(90f, 0f, 0f, 1f, 0f, 0f)]    // about X: +X stays
    [InlineData(0f, 90f, 0f, 0f, 0f, -1f)]   // about Y: +X goes to −Z
    [InlineData(90f, 90f, 90f, 1f, 0f, 0f)]  // Z: +X → +Y, then X: +Y → +Z, then Y: +Z → +X
    public void Euler_angles_apply_about_z_then_x_then_y(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(x, y, z);
        // The innermost turn is applied first: Z, then X, then Y.
        Vector3 Apply(Vector3 v) => Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rotation.DegreesToRadians)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rotation.DegreesToRadians)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rotation.DegreesToRadians));
        Near(Apply(Vector3.UnitX), Vector3.Transform(Vector3.UnitX, q));
        Near(Apply(Vector3.UnitY), Vector3.Transform(Vector3.UnitY, q));
        Near(new Vector3(ex, ey, ez), Vector3.Transform(Vector3.UnitX, q));
        // The angles themselves aren't compared: with X at 90° the Z and Y turns share an axis, so
        // several triples give the same rotation. The absolute dot product is used because q and
        // −q are one rotation as well.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Matrix_helper_reads_column_vector_entries_and_multiplies_in_that_order()
    {
        // System.Numerics multiplies row vectors and stores the translation in the last row, so
        // the helper has to swap row and column.
        var translate = Matrix4x4.CreateTranslation(1, 2, 3);
        Assert.Equal(1f, MatrixMath.At(translate, 0, 3)); // column-vector form keeps the translation in the last column
        Assert.Equal(3f, MatrixMath.At(translate, 2, 3));
        var scale = Matrix4x4.CreateScale(2f);
        // T × S applies S first: (1,1,1) → (2,2,2) → (3,4,5).
        Near(new Vector3(3, 4, 5), MatrixMath.MultiplyPoint(MatrixMath.Multiply(translate, scale), Vector3.One));
        var built = MatrixMath.FromRows(new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 2), new Vector4(0, 0, 1, 3), new Vector4(0, 0, 0, 1));
        Assert.Equal(translate, built);
    }
}
