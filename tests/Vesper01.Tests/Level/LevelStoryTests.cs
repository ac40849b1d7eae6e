/*
 * Plays the story's places one at a time in the loaded level, without the journey between them.
 * The nested Level fixture loads both scenes, adds the in-game HUD and turns seconds into host
 * frames; each test puts the wanderer at a trigger and watches the cutscene, the physics and the
 * StoryLog. Moments are counted rather than merely looked for, which is how the tests show that a
 * trigger fires once. Everything advances only through the fixture's run methods, so a check made
 * too early sees the old state.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// The story's wiring in the level itself: both level scenes loaded as the game loads them, with the in-game HUD,
/// the wanderer put where each place's trigger is and the action pressed as the HUD's button presses it.
/// </summary>
public sealed class LevelStoryTests
{
    /// <summary>
    /// Owns the world for one test and ends it on Dispose, so it has to be held in a using
    /// declaration.
    /// </summary>
    sealed class Level : IDisposable
    {
        readonly GameWorld m_World = new(scene: SceneNames.Art);

        public Level()
        {
            m_World.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Art) is { IsLoaded: true });
            // Added to the art scene instead of replacing it, and only after that one has finished
            // loading, since the level needs both together.
            SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
            m_World.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Level) is { IsLoaded: true });
            InGame = InGameTemplate.Build().Instantiate<InGame>();
            // Skips the HUD's fade so that its buttons are at full alpha from the start.
            InGame.UI!.FadeImmediate(1f);
            m_World.Host.Run(3);
        }

        public InGame InGame { get; }

        /// <summary>
        /// Looked up anew on each read, so it needs the level scene to be loaded.
        /// </summary>
        public StoryLog Story => SceneObject.Find(LevelScene.StoryPath)!.GetComponent<StoryLog>()!;

        public SceneObject Player => PlayerUtility.Get()!;

        public IEnumerable<string> Errors => m_World.Errors;

        public int Count(string moment) => Story.Seen.Count(m => m == moment);

        /// <summary>
        /// Sixty frames make a second, and the cast drops any fraction: 0.5 gives 30 frames.
        /// </summary>
        public void Run(float seconds) => m_World.Host.Run((int)(seconds * 60f));

        /// <summary>
        /// A negative result means the frames ran out. After a successful wait the condition is
        /// called once more, so one that records samples must cope with an extra call.
        /// </summary>
        public void RunUntil(Func<bool> condition, float seconds) => Assert.True(m_World.RunUntil(condition, (int)(seconds * 60f)) >= 0 && condition(), "timed out");

        /// <summary>Sets the wanderer down at <paramref name="at"/> and lets the physics see it there.</summary>
        public void Put(Vector3 at)
        {
            // Starts half a unit above the ground so the body does not begin inside it; the run
            // that follows lets it drop and lets triggers notice it.
            Player.Transform.Position = LevelGround.On(at) + new Vector3(0f, 0.5f, 0f);
            Run(0.2f);
        }

        /// <summary>A tap where the HUD's action button shows when it is offered.</summary>
        public void PressAction()
        {
            // Gives the button time to appear and settle. The tap is sent even if no action is
            // offered, which the gate test uses to show that nothing happens.
            Run(0.5f);
            Tap(InGameTemplate.ActionButtonName);
        }

        public void Tap(string button)
        {
            // Read once, so that press and release land on the same spot even if the button moves
            // in between.
            var at = ((RectTransform)SceneObject.Find(button)!.Transform).WorldRect.Center;
            Input.Feed.Pointer(new PointerEvent(1, PointerPhase.Down, PointerButton.Left, at));
            // Frames between down and up let the UI see the press before the release arrives.
            m_World.Host.Run(2);
            Input.Feed.Pointer(new PointerEvent(1, PointerPhase.Up, PointerButton.Left, at));
            m_World.Host.Run(1);
        }

        public void Dispose() => m_World.Dispose();
    }

    /// <summary>
    /// Moves a point along the direction of the path. The direction runs from 3 behind to 3 ahead
    /// of the nearest place on the path, flattened to the ground, so the point keeps its height and
    /// its offset from the path. Negative metres go back: -3 at the gate is three metres before it.
    /// The two samples must differ on the ground plane, or there is no direction to normalise.
    /// </summary>
    static Vector3 Ahead(Vector3 at, float metres)
    {
        var path = new ValleyPath(ValleyMap.PathPoints);
        var along = path.AlongAt(at);
        var heading = path.PointAt(along + 3f) - path.PointAt(along - 3f);
        heading.Y = 0f;
        return at + Vector3.Normalize(heading) * metres;
    }

    [Fact]
    public void The_jump_button_lifts_the_wanderer_through_jump_fall_and_land_and_sets_it_down_again()
    {
        using var level = new Level();
        level.Put(ValleyMap.VillageSquare);
        level.Run(1f);
        var animator = level.Player.GetComponent<Ostrel.Engine.Animation.Animator>()!;
        var motor = level.Player.GetComponent<CharacterMotor>()!;
        // Taken after a second of standing, because the drop from Put would otherwise raise the
        // reference height.
        var ground = level.Player.Transform.Position.Y;
        var states = new List<string>();
        var highest = ground;
        level.Tap("Jump Button");
        level.RunUntil(() =>
        {
            highest = MathF.Max(highest, level.Player.Transform.Position.Y);
            foreach (var name in new[] { HumanoidController.JumpState, HumanoidController.FallState, HumanoidController.LandState, HumanoidController.IdleState })
            {
                // Recording begins with the jump state and then adds a state only when it differs
                // from the last. Frames reading idle, jump, jump, fall, land, idle give jump,
                // fall, land, idle; the idle before take-off is left out.
                if (animator.GetCurrentStateInfo(0).IsName(name) && (states.Count > 0 ? states[^1] != name : name == HumanoidController.JumpState))
                    states.Add(name);
            }
            // Being grounded is not enough, as that is also true before take-off. Land must have
            // been seen and idle must be the latest state.
            return motor.IsGrounded && states.Contains(HumanoidController.LandState) && states[^1] == HumanoidController.IdleState;
        }, 4f);
        Assert.Equal([HumanoidController.JumpState, HumanoidController.FallState, HumanoidController.LandState, HumanoidController.IdleState], states);
        Assert.InRange(highest - ground, 0.4f, 2.5f);
        // Compared to one decimal place, as physics need not settle at exactly the same height.
        Assert.Equal(ground, level.Player.Transform.Position.Y, 1);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_gate_refuses_without_the_lantern_and_opens_once_it_is_lit()
    {
        using var level = new Level();
        var trigger = SceneObject.Find(GatePlace.ActionName)!.GetComponent<ActionTrigger>()!;
        var block = SceneObject.Find(GatePlace.BlockName)!.GetComponent<Collider>()!;
        var gate = PlayableDirectorTag.Get(GatePlace.CutsceneTag)!;
        // Three metres before the gate, on the side from which the wanderer comes.
        level.Put(Ahead(ValleyMap.Gate, -3f));
        level.Run(0.5f);
        Assert.False(PlayerUtility.ContainsFlag(OpeningPlace.LanternLitFlag));
        Assert.False(trigger.IsOffered);
        level.PressAction();
        Assert.False(gate.IsPlaying);
        Assert.True(block.Enabled && block.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, level.Count(Story.GateOffers));

        // Sets the flag directly instead of playing the opening. The wanderer stays where it is,
        // so the trigger has to notice the change without being entered again.
        PlayerUtility.AddFlag(OpeningPlace.LanternLitFlag);
        level.Run(0.2f);
        Assert.True(trigger.IsOffered);
        level.PressAction();
        level.RunUntil(() => gate.IsPlaying, 0.5f);
        Assert.True(PlayerUtility.Get()!.GetComponent<ThirdPersonInput>()!.LockAllInput);
        level.Run(1f);
        // The disable track holds the blocking collider off while the doors swing, the doors held kinematic.
        Assert.False(block.Enabled);
        Assert.All(new[] { GatePlace.LeftDoor, GatePlace.RightDoor }, name => Assert.True(SceneObject.Find(name)!.GetComponent<RigidBody>()!.IsKinematic));
        level.RunUntil(() => !gate.IsPlaying, 10f);
        level.Run(0.2f);
        // Checks the object rather than the collider's Enabled: an inactive object keeps the way
        // open whatever Enabled says.
        Assert.False(block.SceneObject.ActiveInHierarchy);
        Assert.False(PlayerUtility.Get()!.GetComponent<ThirdPersonInput>()!.LockAllInput);
        Assert.Equal(1, level.Count(Story.GateOpened));
        // Offered once: the action has switched itself off.
        level.PressAction();
        Assert.False(gate.IsPlaying);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_bridge_breaks_once_behind_the_wanderer_and_its_planks_fall_asleep()
    {
        using var level = new Level();
        // The planks are looked for at their world path first and then under the level's root, so
        // the test works with either placement.
        var planks = (SceneObject.Find($"{BridgePlace.WorldPath}/{BridgePlace.PlanksName}") ?? SceneObject.Find($"/{LevelScene.RootName}/Old Bridge/{BridgePlace.PlanksName}"))!.GetComponent<RigidbodyRoot>()!;
        Assert.Equal(RigidbodyRoot.State.Initialized, planks.CurrentState);
        Assert.NotEmpty(planks.Rigidbodys);
        Assert.All(planks.Rigidbodys, body => Assert.True(body.IsKinematic));
        // Past the far end, so the wanderer stands on firm ground while the bridge falls behind.
        var breakAt = Ahead(ValleyMap.BridgeEnd, 2.5f);
        level.Put(breakAt);
        level.Run(0.3f);
        Assert.Equal(RigidbodyRoot.State.Breaking, planks.CurrentState);
        Assert.Equal(1, level.Count(Story.BridgeBreaks));
        Assert.True(PlayerUtility.Get()!.GetComponent<ThirdPersonInput>()!.LockAllInput);

        // Steps out and back in to enter the trigger a second time; the count below must still be
        // 1.
        level.Put(breakAt + new Vector3(0f, 0f, 8f));
        level.Put(breakAt);
        level.Run(6f);
        Assert.Equal(1, level.Count(Story.BridgeBreaks));
        Assert.Equal(RigidbodyRoot.State.Sleeping, planks.CurrentState);
        // The pieces went down into the ravine and lie still.
        Assert.Contains(planks.Rigidbodys.Where(EngineObject.Exists), body => body.Transform.Position.Y < ValleyMap.BridgeStart.Y - 5f);
        Assert.False(PlayerUtility.Get()!.GetComponent<ThirdPersonInput>()!.LockAllInput);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_shrine_walks_the_wanderer_to_the_altar_plays_its_cutscene_and_clears_the_game_once()
    {
        using var level = new Level();
        var approach = SceneObject.Find($"/{LevelScene.RootName}/{ShrinePlace.ApproachName}")!.Transform.Position;
        var altar = (SceneObject.Find($"{ShrinePlace.WorldPath}/{ShrinePlace.AltarName}") ?? SceneObject.Find($"/{LevelScene.RootName}/Shrine/{ShrinePlace.AltarName}"))!.Transform.Position;
        // Put already runs 0.2 seconds, which is enough for the trigger to log the walk and lock
        // the input.
        level.Put(approach);
        Assert.Equal(1, level.Count(Story.WalkToAltar));
        Assert.True(PlayerUtility.Get()!.GetComponent<ThirdPersonInput>()!.LockAllInput);
        level.RunUntil(() => PlayableDirectorTag.Get(ShrinePlace.CutsceneTag)!.IsPlaying, 10f);
        // Input is locked, so only the scripted walk can have brought the wanderer here. Height is
        // ignored because the altar may stand higher.
        Assert.True(Vector2.Distance(new(level.Player.Transform.Position.X, level.Player.Transform.Position.Z), new(altar.X, altar.Z)) < 4f, "the wanderer walked up to the altar");
        level.RunUntil(() => level.Story.Has(Story.GameClear), 12f);
        Assert.True(level.Story.Has(Story.ShrineLit));
        Assert.True(SceneObject.Find("Altar Flame") is not null);

        // Walking in again starts nothing more: the game was cleared once.
        level.Put(approach + (approach - altar) with { Y = 0f });
        level.Put(approach);
        level.Run(15f);
        Assert.Equal(1, level.Count(Story.GameClear));
        Assert.Equal(1, level.Count(Story.WalkToAltar));
        // Refused because the shrine has already cleared the game on this same InGame.
        Assert.Throws<InvalidOperationException>(level.InGame.GameClear);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_ending_lights_the_valleys_lanterns_one_by_one_in_focus_gives_the_focus_back_and_leaves_them_burning()
    {
        using var level = new Level();
        var lights = SceneObject.Find(EndingCutscene.LanternsPath) is { } posts ? posts.Transform : SceneObject.Find($"/{LevelScene.RootName}{EndingCutscene.LanternsPath}")!.Transform;
        // OfType drops the nulls, so posts without a light are not counted as lanterns.
        var lanterns = lights.Children.Select(EndingCutscene.LightOf).OfType<SceneObject>().ToArray();
        Assert.NotEmpty(lanterns);
        Assert.All(lanterns, l => Assert.False(l.ActiveSelf));
        // The focus component is taken from the volume's shared profile and read again later, so
        // it must be the one the cutscene drives.
        Assert.True(SceneObject.Find("Cutscene Focus Volume")!.GetComponent<Ostrel.Engine.Rendering.Volume>()!.SharedProfile!.TryGet<Ostrel.RenderPipeline.FastDepthOfFieldVolume>(out var focus));
        Assert.Equal(0f, focus.DofScale.Value);

        var ending = PlayableDirectorTag.Get(EndingCutscene.CutsceneTag)!;
        ending.Play();
        var lit = new List<int>();
        level.RunUntil(() =>
        {
            // Leaves before sampling once the cutscene has ended, because the focus is then back
            // at 0 and the check below would fail.
            if (!ending.IsPlaying)
                return true;
            lit.Add(lanterns.Count(l => l.ActiveSelf));
            Assert.True(focus.DofScale.Value > 0f);
            return false;
        }, 15f);
        // One after another, never two coming on in the same frame, until all of them burn.
        Assert.Equal(lanterns.Length, lit.Max());
        // A step of 0 or 1 between samples rules out two lighting together and also one going out.
        Assert.All(lit.Zip(lit.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        // Every count from none to all must appear: three lanterns need 0, 1, 2 and 3, which is
        // four distinct values. That includes at least one frame with none burning.
        Assert.True(lit.Distinct().Count() == lanterns.Length + 1);
        Assert.Equal(0f, focus.DofScale.Value);
        // The credits roll over the lit valley: the lanterns keep burning once the cutscene has gone.
        Assert.All(lanterns, l => Assert.True(l.ActiveSelf));
        Assert.Empty(level.Errors);
    }
}
