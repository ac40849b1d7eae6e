using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Merges static mesh renderers by material and by ground cell into world-space meshes, so level geometry costs
/// one draw per material and cell (and per 65,536 vertices) while cameras and the shadow map can still cull
/// cells they do not see. The originals stay (for colliders and logic) with their renderers disabled.
/// </summary>
public static class StaticBatching
{
    const int k_MaxVertices = 65536;

    /// <summary>
    /// Combines the enabled mesh renderers under <paramref name="root"/> into one mesh per material and square
    /// cell of <paramref name="cellSize"/> metres on the ground (by each renderer's centre); returns the combined objects made.
    /// </summary>
    public static int Combine(SceneObject root, string name = "Combined Mesh", float cellSize = 48f)
    {
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "the batching cell size must be positive");
        var renderers = new List<MeshRenderer>();
        // Scenes are often combined while they are still being built, before anything in them is active.
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var groups = new Dictionary<(Material Material, int X, int Z), List<MeshRenderer>>();
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || !ActiveUpTo(renderer.Transform, root.Transform) || renderer.SharedMaterial is not { } material || renderer.Mesh is null)
                continue;
            var centre = renderer.Bounds.Center;
            var key = (material, (int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = [];
            list.Add(renderer);
        }
        var made = 0;
        foreach (var ((material, _, _), list) in groups)
        {
            var start = 0;
            while (start < list.Count)
            {
                var vertices = 0;
                var end = start;
                while (end < list.Count && (end == start || vertices + list[end].Mesh!.VertexCount <= k_MaxVertices))
                    vertices += list[end++].Mesh!.VertexCount;
                var mesh = Merge(list, start, end, $"{name} ({material.Name})");
                var combined = new SceneObject($"{name} ({material.Name})");
                combined.AddComponent<MeshFilter>().SharedMesh = mesh;
                var renderer = combined.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = material;
                renderer.ShadowCasting = list[start].ShadowCasting;
                renderer.ReceiveShadows = list[start].ReceiveShadows;
                for (var i = start; i < end; i++)
                    list[i].Enabled = false;
                made++;
                start = end;
            }
        }
        return made;
    }

    static bool ActiveUpTo(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t == root ? null : t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
        }
        return true;
    }

    static Mesh Merge(List<MeshRenderer> list, int start, int end, string name)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (var i = start; i < end; i++)
        {
            var mesh = list[i].Mesh!;
            var matrix = list[i].Transform.LocalToWorld;
            Matrix4x4.Invert(matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = positions.Count;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Vertices[v], matrix));
                normals.Add(mesh.Normals.Length > 0 ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.UnitY);
                var t = mesh.Tangents.Length > 0 ? mesh.Tangents[v] : new Vector4(1f, 0f, 0f, 1f);
                tangents.Add(new Vector4(Vector3.Normalize(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), matrix)), t.W));
                uvs.Add(mesh.Uv.Length > 0 ? mesh.Uv[v] : Vector2.Zero);
                colors.Add(mesh.Colors.Length > 0 ? mesh.Colors[v] : Color.White);
            }
            foreach (var index in mesh.Indices)
                indices.Add(first + index);
        }
        var merged = new Mesh(name) { Vertices = [.. positions] };
        merged.Normals = [.. normals];
        merged.Tangents = [.. tangents];
        merged.Uv = [.. uvs];
        merged.Colors = [.. colors];
        merged.SetIndices([.. indices]);
        return merged;
    }
}
