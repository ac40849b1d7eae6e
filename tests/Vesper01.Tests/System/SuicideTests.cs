/*
 * Runs an exploding object past ten simulated seconds and checks when Suicide destroys the object
 * and its spark child.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class SuicideTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_effect_goes_after_ten_seconds_and_its_spark_after_four_and_a_half(bool withSpark)
    {
        using var host = GameHost.Create();
        using var log = new MemoryLogSink();
        var effect = new SceneObject("explosion");
        // The child counts as the spark by its name spark02_loop; named smoke it outlives 4.6 s
        // and one warning is logged, yet the effect still goes on time.
        var spark = new SceneObject(withSpark ? "spark02_loop" : "smoke", effect.Transform);
        effect.AddComponent<Suicide>();

        host.RunUntil(() => Time.GameTime >= 4.6f);
        Assert.Equal(withSpark, spark.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        host.RunUntil(() => Time.GameTime >= 10.1f);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(log.Errors);
        Assert.Equal(withSpark ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }
}
