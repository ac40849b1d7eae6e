using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Records draws for a sorted renderer list: runs of one mesh and an instancing material become one instanced draw.</summary>
internal static class RendererDrawing
{
    static Matrix4x4[] s_Matrices = new Matrix4x4[256];

    /// <summary>Draws each renderer with the material pass named <paramref name="passName"/>; renderers whose shader lacks it are skipped.</summary>
    public static void Draw(CommandList cmd, List<Renderer> renderers, string passName, bool allowInstancing = true)
    {
        var i = 0;
        while (i < renderers.Count)
        {
            var first = renderers[i];
            var material = first.SharedMaterial!;
            var mesh = first.Mesh!;
            var end = i + 1;
            if (allowInstancing && material.EnableInstancing)
            {
                while (end < renderers.Count && renderers[end].SharedMaterial == material && renderers[end].Mesh == mesh)
                    end++;
            }
            var pass = material.FindPass(passName);
            if (pass >= 0)
            {
                if (end - i == 1)
                {
                    cmd.DrawMesh(mesh, first.Transform.LocalToWorld, material, pass);
                }
                else
                {
                    if (s_Matrices.Length < end - i)
                        s_Matrices = new Matrix4x4[Math.Max(end - i, s_Matrices.Length * 2)];
                    for (var k = i; k < end; k++)
                        s_Matrices[k - i] = renderers[k].Transform.LocalToWorld;
                    cmd.DrawMeshInstanced(mesh, material, pass, s_Matrices.AsSpan(0, end - i));
                }
            }
            i = end;
        }
    }
}
