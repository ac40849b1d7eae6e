/*
 * Checks when and where an ExplosionEmitter spawns, by stepping a headless host in frames of 0.125
 * s and counting the root objects named "spark" in the loaded scenes. Emitter places the component
 * at (100, 0, 100), so a spark scattered around the origin cannot be mistaken for one scattered
 * around the emitter.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class ExplosionEmitterTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();
    readonly ObjectTemplate m_Spark = new("spark", _ => { });

    public void Dispose() => m_Host.Dispose();

    static int Sparks() => SceneManager.LoadedScenes.Sum(s => s.GetRootObjects().Count(o => o.Name == "spark"));

    ExplosionEmitter Emitter(float interval)
    {
        var emitter = new SceneObject("forge").AddComponent<ExplosionEmitter>();
        emitter.Transform.Position = new Vector3(100, 0, 100);
        emitter.Explosions = [m_Spark.Root];
        emitter.Interval = interval;
        emitter.EmitPosXRange = 4f;
        emitter.EmitPosZRange = 2f;
        return emitter;
    }

    [Fact]
    public void The_first_explosion_comes_after_a_second_then_one_every_interval_around_the_origin()
    {
        // Its first frame is the first one run; a second of game time after it, the first explosion.
        Emitter(0.5f);
        // Eight frames hold only seven steps after the first, 7 × 0.125 = 0.875 s, so nothing is
        // out yet; the ninth reaches 1 s.
        m_Host.Run(8, 0.125);
        Assert.Equal(0, Sparks());
        m_Host.Run(1, 0.125);
        Assert.Equal(1, Sparks());
        // Five more frames add 0.625 s, room for one interval of 0.5 s but not for two.
        m_Host.Run(5, 0.125);
        Assert.Equal(2, Sparks());
        foreach (var spark in SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects()).Where(o => o.Name == "spark"))
        {
            Assert.Equal(5f, spark.Transform.Position.Y);
            Assert.InRange(spark.Transform.Position.X, -4f, 4f);
            Assert.InRange(spark.Transform.Position.Z, -2f, 2f);
        }
    }

    [Fact]
    public void An_interval_of_zero_emits_every_moving_frame_and_nothing_while_paused()
    {
        Emitter(0f);
        m_Host.Run(9, 0.125);
        Assert.Equal(1, Sparks());
        m_Host.Run(4, 0.125);
        Assert.Equal(5, Sparks());
        // Frames go on at time scale 0 but game time does not, so even a zero interval must not
        // fire.
        Time.TimeScale = 0f;
        m_Host.Run(10, 0.125);
        Assert.Equal(5, Sparks());
    }

    [Fact]
    public void An_emitter_without_explosions_emits_nothing()
    {
        var emitter = Emitter(0f);
        emitter.Explosions = [];
        m_Host.Run(20, 0.125);
        Assert.Equal(0, Sparks());
    }
}
