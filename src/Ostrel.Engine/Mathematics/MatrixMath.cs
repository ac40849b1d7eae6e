using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// The one bridge between matrices written for column vectors (M × v, entry (row, column)), as formulas
/// and shaders write them, and System.Numerics, which composes for row vectors. Entry (r, c) of the
/// column form is field M{c+1}{r+1}; the column form's A × B is <c>B * A</c>.
/// </summary>
public static class MatrixMath
{
    /// <summary>Entry (row, column) of <paramref name="m"/> read as a column-vector matrix, both from 0.</summary>
    public static float At(in Matrix4x4 m, int row, int column) => m[column, row];

    public static void Set(ref Matrix4x4 m, int row, int column, float value) => m[column, row] = value;

    /// <summary>A × B in column-vector terms: apply B first, then A.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => b * a;

    /// <summary>M × (p, 1), divided by w.</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 m, Vector3 point)
    {
        var v = Vector4.Transform(new Vector4(point, 1f), m);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>M × (p, 1) for an affine matrix, without the divide.</summary>
    public static Vector3 MultiplyPoint3x4(in Matrix4x4 m, Vector3 point) => Vector3.Transform(point, m);

    public static Vector4 Multiply(in Matrix4x4 m, Vector4 v) => Vector4.Transform(v, m);

    /// <summary>The column-vector matrix whose rows are given, as a System.Numerics matrix.</summary>
    public static Matrix4x4 FromRows(Vector4 row0, Vector4 row1, Vector4 row2, Vector4 row3) =>
        new(row0.X, row1.X, row2.X, row3.X,
            row0.Y, row1.Y, row2.Y, row3.Y,
            row0.Z, row1.Z, row2.Z, row3.Z,
            row0.W, row1.W, row2.W, row3.W);
}
