using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyNoise;

namespace Ostrel.Vesper01;

/// <summary>
/// The few textures the valley paints at start-up, linear greys that multiply the vertex colours: coursed stone blocks with
/// dark joints, and wood grain with plank seams. Both tile; both are seeded.
/// </summary>
internal static class ValleyTextures
{
    const int k_Size = 128;

    /// <summary>Four courses of blocks of uneven length, each block a shade of its own, joints dark.</summary>
    public static Texture2D Stone(int seed)
    {
        var noise = new ValleyNoise(seed);
        var texture = New("Valley Stone");
        const int courses = 4;
        const float course = (float)k_Size / courses;
        for (var y = 0; y < k_Size; y++)
        {
            var row = (int)(y / course);
            var inRow = y - row * course;
            for (var x = 0; x < k_Size; x++)
            {
                // Blocks of 40 to 64 texels, staggered course by course.
                var shifted = (x + row * 37) % k_Size;
                var block = shifted / 48;
                var inBlock = shifted - block * 48f;
                var joint = MathF.Min(MathF.Min(inRow, course - inRow), MathF.Min(inBlock, 48f - inBlock));
                var mortar = SmoothStep(0.6f, 2.2f, joint);
                var shade = 0.6f + 0.26f * noise.Hash(block, row, 1) + 0.14f * (noise.Fractal(x / 9f, y / 9f, 3, 2) - 0.5f);
                var v = float.Lerp(0.3f, shade, mortar);
                // Weathered stone is a little cooler than the mortar between it.
                texture.SetPixel(x, y, new Color(v * 0.97f, v * 0.98f, v));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Planks running along x, a seam every 32 texels, fine grain and a few knots.</summary>
    public static Texture2D Wood(int seed)
    {
        var noise = new ValleyNoise(seed);
        var texture = New("Valley Wood");
        for (var y = 0; y < k_Size; y++)
        {
            var plank = y / 32;
            var inPlank = y - plank * 32f;
            var seam = SmoothStep(0.5f, 2f, MathF.Min(inPlank, 32f - inPlank));
            for (var x = 0; x < k_Size; x++)
            {
                var grain = noise.Fractal(x / 40f, y / 1.6f + plank * 7f, 3, 3);
                var knot = 1f - SmoothStep(0f, 4f, MathF.Sqrt(MathF.Pow(((x + plank * 53) % 64) - 32f, 2f) + MathF.Pow(inPlank - 16f, 2f) * 4f));
                var v = (0.7f + 0.22f * grain + 0.08f * noise.Hash(plank, 0, 4)) * (1f - 0.35f * knot);
                v = float.Lerp(0.35f, v, seam);
                texture.SetPixel(x, y, new Color(v, v * 0.97f, v * 0.93f));
            }
        }
        texture.Apply();
        return texture;
    }

    static Texture2D New(string name) => new(k_Size, k_Size, TextureFormat.RGBA8, mipChain: true, name)
    {
        FilterMode = FilterMode.Trilinear,
        WrapMode = WrapMode.Repeat,
    };
}
