using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>
/// Ground from a height grid: sample [row, column] stands at local (column × cell width, height, row × cell depth).
/// Collides from above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    float[,] m_Heights = new float[0, 0];
    Vector2 m_CellSize = Vector2.One;

    /// <summary>Rows along local z, columns along local x.</summary>
    public int Rows => m_Heights.GetLength(0);

    public int Columns => m_Heights.GetLength(1);

    public Vector2 CellSize => m_CellSize;

    /// <summary>Replaces the grid (copied; at least 2 × 2 samples) and the cell size (x, z), and rebuilds the shape.</summary>
    public void SetHeights(float[,] heights, Vector2 cellSize)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException("a height grid needs at least 2 × 2 samples", nameof(heights));
        if (!(cellSize.X > 0f && cellSize.Y > 0f && float.IsFinite(cellSize.X) && float.IsFinite(cellSize.Y)))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "cells must have a positive finite size");
        foreach (var height in heights)
        {
            if (!float.IsFinite(height))
                throw new ArgumentException("heights must be finite", nameof(heights));
        }
        m_Heights = (float[,])heights.Clone();
        m_CellSize = cellSize;
        ShapeChanged();
    }

    /// <summary>The height of the surface at local (x, z), between the grid's samples; null outside the grid.</summary>
    public float? HeightAt(float x, float z)
    {
        var u = x / m_CellSize.X;
        var v = z / m_CellSize.Y;
        if (Rows < 2 || u < 0f || v < 0f || u > Columns - 1 || v > Rows - 1)
            return null;
        var column = Math.Min((int)u, Columns - 2);
        var row = Math.Min((int)v, Rows - 2);
        var fu = u - column;
        var fv = v - row;
        var h00 = m_Heights[row, column];
        var h10 = m_Heights[row, column + 1];
        var h01 = m_Heights[row + 1, column];
        var h11 = m_Heights[row + 1, column + 1];
        // The same split as the triangles: (00, 01, 10) below the diagonal, (10, 01, 11) above it.
        return fu + fv <= 1f
            ? h00 + (h10 - h00) * fu + (h01 - h00) * fv
            : h11 + (h01 - h11) * (1f - fu) + (h10 - h11) * (1f - fv);
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes)
    {
        int rows = Rows, columns = Columns;
        if (rows < 2)
            return;
        var vertices = new Vector3[rows * columns];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
                vertices[row * columns + column] = new Vector3(column * m_CellSize.X, m_Heights[row, column], row * m_CellSize.Y);
        }
        var indices = new int[(rows - 1) * (columns - 1) * 6];
        var n = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                var v00 = row * columns + column;
                var v10 = v00 + 1;
                var v01 = v00 + columns;
                var v11 = v01 + 1;
                // Winding chosen so that (b − a) × (c − a) points up.
                (indices[n], indices[n + 1], indices[n + 2]) = (v00, v01, v10);
                (indices[n + 3], indices[n + 4], indices[n + 5]) = (v10, v01, v11);
                n += 6;
            }
        }
        MeshShapes.Build(this, pose, vertices, indices, shapes);
    }
}
