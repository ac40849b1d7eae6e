/*
 * Checks the sound components one at a time on hand-built scene objects inside a
 * SoundComponentWorld, without the game's own content. A test wires a component's fields, calls
 * its handler or runs frames, then counts the voices of "Step" and "Other" on the object that
 * should have posted them. Those counts stand for posts only while the tone is still sounding, so
 * they are taken within a few frames of the call. The world has to be created before any scene
 * object, since it brings up the host and defines the events and parameters.
 */
using System.Numerics;
using Assets.Vesper01.Scripts.Sound;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class SoundComponentTests
{
    // The wanderer on a floor: its motor's speeds are what the footsteps report.
    static (PlayerFoley Foley, ThirdPersonController Controller, CharacterMotor Motor) Player()
    {
        // The box is 0.2 high and centred on the origin, so its top lies at 0.1, which is the
        // height the player starts from.
        new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(200f, 0.2f, 200f);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var motor = player.AddComponent<CharacterMotor>();
        var controller = player.AddComponent<ThirdPersonController>();
        var foley = player.AddComponent<PlayerFoley>();
        foley.Motor = motor;
        foley.OnFootStepEvent = new AudioEvent("Step");
        foley.HorizontalSpeed = new GameParameter(GameSound.HorizontalSpeed);
        foley.VerticalSpeed = new GameParameter(GameSound.VerticalSpeed);
        return (foley, controller, motor);
    }

    // label → footstep posts; the speeds reach the sound engine first whatever the label
    [Theory]
    [InlineData("OnFootStep", "walk_left", 1)]
    [InlineData("OnFootStep", "walk_right", 1)]
    [InlineData("OnFootStep", "run_left", 1)]
    [InlineData("OnFootStep", "run_right", 1)]
    [InlineData("OnFootStep", "jump", 0)]
    [InlineData("OnFootStep", "land_soft_left", 0)]
    [InlineData("OnLand", "land_soft_left", 1)]
    [InlineData("OnLand", "land_soft_right", 1)]
    [InlineData("OnLand", "walk_left", 0)]
    public void Footstep_labels_post_the_footstep_event_after_the_speeds_are_set(string method, string label, int posts)
    {
        using var world = new SoundComponentWorld();
        var (foley, controller, motor) = Player();
        // The motor gets two frames on the floor before it is asked to walk.
        world.Host.Run(2);
        for (var frame = 0; frame < 10; frame++)
        {
            // The move is requested again for each frame. The target is 100 units off, so after
            // ten frames at half speed the wanderer is still walking and has a speed to report.
            controller.MoveToPosition(new Vector3(0f, 0f, 100f), null, 0.5f);
            world.Host.Run(1);
        }
        // The message finds its handler by method name, as the theory's first column gives it, so
        // renaming OnFootStep or OnLand breaks this at run time and not at compile time.
        foley.SceneObject.SendMessage(method, label);
        Assert.Equal(posts, SoundComponentWorld.Posted(foley.SceneObject, "Step"));
        // A motor standing still would make the next comparison pass as 0 against 0, so the walk
        // itself is checked first.
        Assert.True(motor.HorizontalSpeed > 0.5f);
        Assert.Equal(motor.HorizontalSpeed, SoundEngine.GetValue(GameSound.HorizontalSpeed, foley.SceneObject), 3);
        // The speed is set on the player's object alone; another object still reads the
        // parameter's default of 0 from the world.
        Assert.Equal(0f, SoundEngine.GetValue(GameSound.HorizontalSpeed, new SceneObject("Someone else")));
    }

    [Fact]
    public void Jumps_and_feet_without_labels_do_nothing_and_a_rising_motor_reports_its_vertical_speed()
    {
        using var world = new SoundComponentWorld();
        var (foley, _, motor) = Player();
        world.Host.Run(2);
        motor.Jump();
        world.Host.Run(2);
        // Both calls come before the labelled step, so the zero count below covers just these two.
        foley.OnJump("jump");
        foley.OnFoot();
        Assert.Equal(0, SoundComponentWorld.Posted(foley.SceneObject, "Step"));
        // A labelled step is what sends the speeds, so the vertical speed is compared only after
        // this call, while the motor is still rising.
        foley.OnFootStep(PlayerFoley.EventArgs.OnRunL);
        Assert.True(motor.VerticalSpeed > 1f);
        Assert.Equal(motor.VerticalSpeed, SoundEngine.GetValue(GameSound.VerticalSpeed, foley.SceneObject), 3);
    }

    [Fact]
    public void Footstep_entries_of_a_label_all_run_in_order_once_the_motor_is_not_below_the_threshold()
    {
        using var world = new SoundComponentWorld();
        var hearing = new SceneObject("Listener").AddComponent<Hearing>();
        new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(200f, 0.2f, 200f);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var motor = player.AddComponent<CharacterMotor>();
        var handler = player.AddComponent<FootStepEventHandler>();
        handler.Motor = motor;
        // A standing motor has speed 0 and falls below this, while a jumping one passes it, so the
        // two halves of the test differ only in the jump.
        handler.SpeedThreshold = 1f;
        // Builds an entry whose event calls Hear with its own words, so the list in Hearing shows
        // which entries ran and in what order.
        FootStepEventHandler.Entry Entry(string label, string said) => new()
        {
            Label = label,
            Event = new EventList(label).Add(hearing, nameof(Hearing.Hear), said),
        };
        handler.Entries = [Entry("walk_left", "first"), Entry("walk_right", "other foot"), Entry("walk_left", "second")];
        world.Host.Run(2);

        handler.OnFootStep("walk_left");
        Assert.Empty(hearing.Heard); // standing: 0 is below the threshold of 1

        // The player never walks here; the speed of the jump alone lifts the motor over the
        // threshold.
        motor.Jump();
        world.Host.Run(2);
        handler.OnFootStep("walk_left");
        Assert.Equal(["first", "second"], hearing.Heard);

        // The method is called directly, so the handler itself has to check that it is enabled;
        // the count stays at the two messages heard before.
        handler.Enabled = false;
        handler.OnFootStep("walk_left");
        Assert.Equal(2, hearing.Heard.Count);
    }

    [Fact]
    public void Sound_event_listeners_post_the_first_entry_of_a_name_or_with_filtering_off_every_entry()
    {
        using var world = new SoundComponentWorld();
        var listener = new SceneObject("Animated").AddComponent<SoundEventListener>();
        listener.EventList =
        [
            new() { name = "hit", soundEvent = new AudioEvent("Step") },
            new() { name = "hit", soundEvent = new AudioEvent("Other") },
            new() { name = "swing", soundEvent = new AudioEvent("Other") },
        ];
        listener.OnSoundEvent("hit");
        listener.PutMessage("hit");
        // The two calls together leave one "Step": OnSoundEvent stops at the first "hit", and
        // PutMessage posts nothing.
        Assert.Equal((1, 0), (SoundComponentWorld.Posted(listener.SceneObject, "Step"), SoundComponentWorld.Posted(listener.SceneObject, "Other")));
        listener.OnSoundEvent("nothing by that name");
        Assert.Equal(1, SoundEngine.CountPlaying(listener.SceneObject));

        listener.DoesFilterByName = false;
        listener.OnSoundEvent("ignored");
        // With filtering off the name no longer matters and the three entries all post: one more
        // "Step" makes 2, and the two "Other" entries make 2.
        Assert.Equal((2, 2), (SoundComponentWorld.Posted(listener.SceneObject, "Step"), SoundComponentWorld.Posted(listener.SceneObject, "Other")));
    }

    // enter limit, exit limit, colliders entering and leaving → enter and exit sounds
    [Theory]
    [InlineData(2, -1, 3, 2, 3)]
    [InlineData(-1, -1, 3, 3, 3)]
    [InlineData(0, 1, 3, 3, 1)]
    public void Trigger_sounds_keep_to_their_limits(int enterLimit, int exitLimit, int colliders, int enterSounds, int exitSounds)
    {
        using var world = new SoundComponentWorld();
        var volume = new SceneObject("Bridge").AddComponent<SoundEventCollision>();
        volume.layerMask = 1 << GameLayers.Player;
        // A positive limit caps the sounds, while 0 and -1 let every pass through. With three
        // walkers an enter limit of 2 gives 2 sounds, and an exit limit of 1 gives 1.
        volume.OnEnterEventLimit = enterLimit;
        volume.OnExitEventLimit = exitLimit;
        volume.OnTriggerEnterEvent = new AudioEvent("Step");
        volume.OnTriggerExitEvent = new AudioEvent("Other");
        var passers = Enumerable.Range(0, colliders).Select(i => new SceneObject($"Walker {i}") { Layer = GameLayers.Player }.AddComponent<SphereCollider>()).ToArray();
        // Debris lies outside the mask, so it must add to neither count; in the rows without a
        // limit a missed layer check would show as a fourth sound.
        var ignored = new SceneObject("Debris") { Layer = GameLayers.Debris }.AddComponent<SphereCollider>();
        foreach (var passer in passers.Append(ignored))
            volume.OnTriggerEnter(passer);
        foreach (var passer in passers.Append(ignored))
            volume.OnTriggerExit(passer);
        Assert.Equal(enterSounds, SoundComponentWorld.Posted(volume.SceneObject, "Step"));
        Assert.Equal(exitSounds, SoundComponentWorld.Posted(volume.SceneObject, "Other"));
        // The enter counter moves only while a positive limit is in force: it ends at 2 for a
        // limit of 2, and stays 0 for limits of 0 and -1.
        Assert.Equal(enterLimit > 0 ? enterSounds : 0, volume.OnEnterEventCount);
    }

    [Fact]
    public void Layer_masks_read_the_low_five_bits_of_the_layer_and_never_match_layer_31()
    {
        using var world = new SoundComponentWorld();
        var volume = new SceneObject("Volume").AddComponent<SoundEventCollision>();
        // -1 sets all 32 bits, so a layer that fails to match here is turned down by the component
        // and not by the mask.
        volume.layerMask = -1;
        Assert.True(volume.IsInLayerMask(new SceneObject("Zero") { Layer = 0 }));
        Assert.True(volume.IsInLayerMask(new SceneObject("Thirty") { Layer = 30 }));
        Assert.False(volume.IsInLayerMask(new SceneObject("Thirty-one") { Layer = 31 }));
        volume.layerMask = 1 << 3;
        // The mask is read by bit position: 1 << 3 selects layer 3, and layer 2 stays outside it.
        Assert.False(volume.IsInLayerMask(new SceneObject("Two") { Layer = 2 }));
    }

    [Fact]
    public void The_listener_probe_logs_the_listener_and_its_target_when_it_wakes()
    {
        using var world = new SoundComponentWorld();
        var target = new SceneObject("Wanderer");
        var listenerObject = new SceneObject("AudioListener");
        // The object stays inactive while it is put together, so the probe wakes only at
        // SetActive(true), when its target is already set. On an active object it would wake
        // inside AddComponent, before the assignment.
        listenerObject.SetActive(false);
        var listener = listenerObject.AddComponent<AudioListener>();
        listenerObject.AddComponent<SoundListenerProbe>().listenerTarget = target.Transform;
        listenerObject.SetActive(true);
        Assert.Contains($"listener probe set listener{listener.ObjectId}  target  {target.InstanceId}", world.Log.Messages(LogLevel.Info));

        var alone = new SceneObject("Alone");
        alone.AddComponent<AudioListener>();
        var probe = alone.AddComponent<SoundListenerProbe>();
        // This object is active, so the probe has already woken inside AddComponent and taken the
        // listener beside it.
        Assert.Same(alone.GetComponent<AudioListener>(), probe.audioListener);
        // The log still holds only the first probe's message, so a probe that wakes without a
        // target logs nothing.
        Assert.Single(world.Log.Messages(LogLevel.Info), m => m.StartsWith("listener probe", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_burst_of_a_visual_effect_posts_the_sound_on_the_target_or_the_effects_own_object()
    {
        using var world = new SoundComponentWorld();
        var effectObject = new SceneObject("Sparks");
        // Inactive until both components are set up, so that PlayOnAwake is already off when the
        // effect wakes and no burst comes before the test asks for one.
        effectObject.SetActive(false);
        var effect = effectObject.AddComponent<VisualEffect>();
        effect.PlayOnAwake = false;
        var sender = effectObject.AddComponent<VFXOutputEventSendAudio>();
        sender.audioEvent = new AudioEvent("Step");
        effectObject.SetActive(true);
        Assert.False(sender.CanExecuteInEditor);
        // No target was given, so on waking the sender falls back to the effect's own transform.
        Assert.Same(effectObject.Transform, sender.target);
        world.Host.Run(1);

        effect.Play();
        world.Host.Run(1);
        // The live particles equal a single burst, so the one sound counted next belongs to one
        // burst and not to one particle.
        Assert.Equal(effect.BurstCount, effect.AliveCount);
        Assert.Equal(1, SoundComponentWorld.Posted(effectObject, "Step"));

        var elsewhere = new SceneObject("Elsewhere");
        // The target is read at the time of each burst, so moving it between two plays sends the
        // next sound to the new object without waking the sender again.
        sender.target = elsewhere.Transform;
        effect.Play();
        world.Host.Run(1);
        Assert.Equal(1, SoundComponentWorld.Posted(elsewhere, "Step"));
        // 120 frames outlast the particles of both bursts.
        world.Host.Run(120);
        Assert.Equal(0, effect.AliveCount);
    }
}
