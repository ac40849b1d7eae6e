/*
 * Exercises the rules that decide whether a posted sound event gets a voice, which sound it plays
 * and when it stops. Each test builds a SoundWorld, and those that need events define them in its
 * callback, which runs after the test clips are registered and before the engine is initialised.
 * The test then posts events on scene objects, steps the host by frames of 1/60 s and reads back
 * voice counts or gains. A post that plays nothing returns 0, so the returned id is itself part of
 * what is checked.
 */
namespace Ostrel.Engine.Audio.Tests;

public sealed class EventTests
{
    /// <summary>
    /// Call this from the SoundWorld callback: DefineEvent refuses an event whose sound is not
    /// registered yet, and the constructor registers its clips just before the callback.
    /// </summary>
    static void Define(params AudioEventDefinition[] definitions)
    {
        foreach (var definition in definitions)
            SoundEngine.DefineEvent(definition);
    }

    /// <summary>
    /// Looping matters because the steady clip lasts only 0.1 s; a loop keeps its voice taken until
    /// something stops it, so counts change only through the rule under test.
    /// </summary>
    static AudioEventDefinition Loop(string name, int priority = 0) => new(name) { Sounds = ["steady"], Loop = true, Priority = priority };

    [Fact]
    public void A_full_pool_gives_the_quietest_voice_of_no_higher_priority_to_a_new_post()
    {
        // Quiet and Loud share priority 0, so volume alone (0.1 against 1) decides between them,
        // while Bed is protected by priority 100.
        using var world = new SoundWorld(() => Define(Loop("Bed", priority: 100), Loop("Quiet") with { Volume = 0.1f }, Loop("Loud")));
        var bed = SoundWorld.At("Bed", default);
        var quiet = SoundWorld.At("Quiet", default);
        var loud = SoundWorld.At("Loud", default);
        SoundEngine.PostEvent("Bed", bed);
        SoundEngine.PostEvent("Quiet", quiet);
        // Starts at 2 because Bed and Quiet already hold two voices; the loop then fills the pool
        // exactly, without displacing either.
        for (var i = 2; i < AudioSystem.VoiceCount; i++)
            Assert.NotEqual(0u, SoundEngine.PostEvent("Loud", loud));
        world.Frames();

        // A separate object lets the new voice be counted apart from the other Loud voices.
        var newcomer = SoundWorld.At("Newcomer", default);
        Assert.NotEqual(0u, SoundEngine.PostEvent("Loud", newcomer));
        world.Frames();
        Assert.Equal(0, SoundEngine.CountPlaying(quiet));
        Assert.Equal(1, SoundEngine.CountPlaying(newcomer));
        Assert.Equal(1, SoundEngine.CountPlaying(bed));

        // Nothing of lower priority is left to take: the bed keeps its voice and the post plays nothing.
        for (var i = 0; i < AudioSystem.VoiceCount; i++)
            SoundEngine.PostEvent("Bed", bed);
        // With the bed voice from before, Bed has now been posted once more than there are voices,
        // so the count below also shows that the pool does not grow.
        world.Frames();
        Assert.Equal(0u, SoundEngine.PostEvent("Loud", newcomer));
        Assert.Equal(AudioSystem.VoiceCount, SoundEngine.CountPlaying(bed));
    }

    [Fact]
    public void Voice_limits_stop_the_oldest_and_cooldowns_drop_posts_that_come_too_soon()
    {
        using var world = new SoundWorld(() => Define(Loop("Limited") with { VoiceLimit = 2 }, new AudioEventDefinition("Rare") { Sounds = ["blip"], Cooldown = 0.5f }));
        var source = SoundWorld.At("Source", default);
        var first = SoundEngine.PostEvent("Limited", source);
        SoundEngine.PostEvent("Limited", source);
        SoundEngine.PostEvent("Limited", source);
        world.Frames();
        // Three posts against a limit of 2 leave two voices.
        Assert.Equal(2, SoundEngine.CountPlaying(source, "Limited"));
        Assert.NotEqual(0u, first);

        Assert.NotEqual(0u, SoundEngine.PostEvent("Rare", source));
        Assert.Equal(0u, SoundEngine.PostEvent("Rare", source));
        // 31 frames are about 0.517 s, just past the 0.5 s cooldown; 30 would land exactly on it.
        world.Frames(31);
        Assert.NotEqual(0u, SoundEngine.PostEvent("Rare", source));
    }

    [Fact]
    public void Switches_pick_by_the_posting_objects_own_value_and_sequences_alternate_per_object()
    {
        using var world = new SoundWorld(() =>
        {
            SoundEngine.DefineGameParameter("Speed", 0f);
            // The cases run from the highest threshold down: 12 reaches 7 and picks Run, while 0
            // falls through to the float.MinValue case, which catches the rest.
            Define(
                new AudioEventDefinition("Step") { Switch = "Speed", Cases = [new(7f, "Run"), new(float.MinValue, "Walk")] },
                new AudioEventDefinition("Walk") { Sounds = ["steady", "blip"], Order = SoundOrder.Sequence, Volume = 0.5f },
                new AudioEventDefinition("Run") { Sounds = ["steady"], Volume = 1f });
        });
        var walker = SoundWorld.At("Walker", default);
        var runner = SoundWorld.At("Runner", default);
        // Set for the runner alone, so the walker still reads the default of 0 given in
        // DefineGameParameter.
        SoundEngine.SetValue("Speed", 12f, runner);
        Assert.Equal(12f, SoundEngine.GetValue("Speed", runner));
        Assert.Equal(0f, SoundEngine.GetValue("Speed", walker));

        SoundEngine.PostEvent("Step", runner);
        SoundEngine.PostEvent("Step", walker);
        Assert.Equal(1, SoundEngine.CountPlaying(runner, "Run"));
        Assert.Equal(1, SoundEngine.CountPlaying(walker, "Walk"));
        // The same voice counts under the event that was posted as well as under the one the
        // switch chose.
        Assert.Equal(1, SoundEngine.CountPlaying(walker, "Step"));
        // 8 frames are 0.133 s, enough for the 0.1 s steady clip to end.
        world.Frames(8);
        Assert.Equal(0, SoundEngine.CountPlaying(walker, "Walk"));
        // Steady came first (a tenth of a second), then the blip (over within a frame), then steady again.
        SoundEngine.PostEvent("Step", walker);
        // One frame mixes 800 samples: more than the 480 of the blip, fewer than the 4800 of
        // steady. The count after a single frame therefore tells which clip the sequence picked, 0
        // for the blip and 1 for steady.
        world.Frames(1);
        Assert.Equal(0, SoundEngine.CountPlaying(walker, "Walk"));
        SoundEngine.PostEvent("Step", walker);
        world.Frames(1);
        Assert.Equal(1, SoundEngine.CountPlaying(walker, "Walk"));
    }

    [Fact]
    public void Destroying_an_object_fades_its_loops_and_lets_its_one_shots_finish()
    {
        using var world = new SoundWorld(() => Define(Loop("Hum") with { FadeOutSeconds = 0.1f }, new AudioEventDefinition("Long") { Sounds = ["long"] }));
        var source = SoundWorld.At("Source", default);
        SoundEngine.PostEvent("Hum", source);
        SoundEngine.PostEvent("Long", source);
        world.Frames();
        // Two voices at gain 1 add up to 2, so each later reading shows how many are still heard.
        Assert.Equal(2f, world.Gains.Left, 3);
        EngineObject.Destroy(source);
        // 12 frames are 0.2 s, past the 0.1 s fade of the loop but well inside the one-second
        // clip.
        world.Frames(12);
        Assert.Equal(1f, world.Gains.Left, 3);
        // By now 74 frames, about 1.23 s, have run since the posts, so the long clip has reached
        // its own end.
        world.Frames(60);
        Assert.Equal(0f, world.Gains.Left, 3);
    }

    [Fact]
    public void Unknown_events_and_parameters_warn_once_and_play_nothing()
    {
        using var world = new SoundWorld();
        var source = SoundWorld.At("Source", default);
        Assert.Equal(0u, SoundEngine.PostEvent("Nothing", source));
        Assert.Equal(0u, SoundEngine.PostEvent("Nothing", source));
        // Two failed posts, yet exactly one warning may name the event.
        Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.Contains("'Nothing'"));
        Assert.False(SoundEngine.SetValue("Unknown", 1f, source));
        Assert.Equal(0u, new AudioEvent().Post(source));
    }

    [Theory]
    [InlineData("no sound")]
    [InlineData("missing sound")]
    [InlineData("bad distances")]
    [InlineData("negative volume")]
    public void Broken_event_data_is_refused_when_defined(string fault)
    {
        // The world comes first so that the blip is registered; otherwise the last two cases would
        // fail for a missing sound instead of their own fault.
        using var world = new SoundWorld();
        var definition = fault switch
        {
            "no sound" => new AudioEventDefinition("E"),
            "missing sound" => new AudioEventDefinition("E") { Sounds = ["nowhere"] },
            "bad distances" => new AudioEventDefinition("E") { Sounds = ["blip"], MinDistance = 5f, MaxDistance = 5f },
            _ => new AudioEventDefinition("E") { Sounds = ["blip"], Volume = -1f },
        };
        // The definition is built outside the lambda, so only an exception from DefineEvent
        // counts, and it must be ArgumentException itself, not a derived type.
        Assert.Throws<ArgumentException>(() => SoundEngine.DefineEvent(definition));
    }
}
