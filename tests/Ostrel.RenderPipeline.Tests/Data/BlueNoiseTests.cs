/*
 * Checks the generated threshold map: its values are evenly spaced ranks without repeats, a seed
 * fixes the result, and cutting the map at a share leaves texels that are spread out. The map is
 * read row by row as a square, and its edges are taken to wrap.
 */
namespace Ostrel.RenderPipeline.Tests;

public sealed class BlueNoiseTests
{
    [Fact]
    public void Every_texel_gets_its_own_rank_and_a_seed_always_gives_the_same_map()
    {
        var map = BlueNoise.Generate(64, 3);
        // Scaling by the 4096 texels turns a value back into its whole rank, so the sorted ranks
        // must run from 0 to 4095 with no gap or repeat.
        var ranks = map.Select(t => (int)(t * map.Length)).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, map.Length), ranks);
        Assert.Equal(map, BlueNoise.Generate(64, 3));
        Assert.NotEqual(map, BlueNoise.Generate(64, 4));
    }

    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.25f, 0.45f)]
    [InlineData(0.5f, 0.85f)]
    public void Any_threshold_spreads_its_texels_evenly_with_fewer_touching_than_white_noise(float share, float most)
    {
        const int size = 64;
        var map = BlueNoise.Generate(size, 11);
        var white = new Random(11);
        int blue = 0, random = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pairs across the right and the upper edge, wrapping: the map tiles.
                var on = map[y * size + x] < share;
                blue += on && map[y * size + (x + 1) % size] < share ? 1 : 0;
                blue += on && map[(y + 1) % size * size + x] < share ? 1 : 0;
                // White noise makes a pair with a chance of share², so at 0.1 about 82 of the 8192
                // pairs touch, and the map may have less than a fifth of the count drawn here.
                random += white.NextSingle() < share && white.NextSingle() < share ? 1 : 0;
                random += white.NextSingle() < share && white.NextSingle() < share ? 1 : 0;
            }
        }
        Assert.True(blue < random * most, $"{blue} touching pairs against white noise's {random}");
        // Every 8 × 8 block holds its share, give or take a few texels: no clumps, no holes.
        for (var by = 0; by < size; by += 8)
        {
            for (var bx = 0; bx < size; bx += 8)
            {
                var count = 0;
                for (var y = by; y < by + 8; y++)
                {
                    for (var x = bx; x < bx + 8; x++)
                        count += map[y * size + x] < share ? 1 : 0;
                }
                // At a share of 0.25 a block of 64 texels should hold 16, so 10 to 22 pass.
                Assert.InRange(count, 64 * share - 6, 64 * share + 6);
            }
        }
    }

    [Fact]
    public void A_map_too_small_for_its_filter_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BlueNoise.Generate(8, 0));
}
