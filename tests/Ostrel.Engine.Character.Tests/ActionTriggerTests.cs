/*
 * Checks when an action trigger offers itself to the player and when a key press fires it. A
 * simulated character from CharacterWorld stands in or walks through a trigger box while the tests
 * feed the E key and step frames. The order of shown, hidden and fired is collected in a list and
 * compared as a whole, so a missing or repeated moment fails the test as well.
 */
using System.Numerics;
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

public sealed class ActionTriggerTests
{
    [Fact]
    public void The_action_is_offered_only_inside_while_the_conditions_hold_and_fires_once_per_press()
    {
        using var world = new CharacterWorld();
        // The box spans z from 2 to 4, so the player starts outside it at the origin and has to
        // walk in.
        var zone = CharacterWorld.Box("Lever", new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 2f));
        zone.IsTrigger = true;
        var trigger = zone.SceneObject.AddComponent<ActionTrigger>();
        var condition = zone.SceneObject.AddComponent<Switch>();
        trigger.Conditions = [condition];
        var log = new List<string>();
        trigger.Shown += () => log.Add("shown");
        trigger.Hidden += () => log.Add("hidden");
        trigger.Triggered += () => log.Add("fired");
        // The extra frame after the release lets the key be seen as up, so the next call counts as
        // a new press.
        void Press(int holdFrames = 1)
        {
            Input.Feed.KeyDown(Key.E);
            world.Run(holdFrames);
            Input.Feed.KeyUp(Key.E);
            world.Run(1);
        }

        // Pressed first outside the box, then inside it with the condition still false; neither
        // may leave a trace in the log.
        Press();
        world.Steer(0f, 1f, 70);
        world.Release();
        world.Run(20);
        Assert.InRange(world.Position.Z, 2f, 4f);
        Press();
        Assert.Empty(log);

        condition.Holds = true;
        world.Run(1);
        // Held for 20 frames, this still fires once; the second "fired" comes from the separate
        // press that follows.
        Press(holdFrames: 20);
        Press();
        Assert.Equal(["shown", "fired", "fired"], log);

        // Locking input withdraws the offer although the player has not moved, and the press is
        // ignored. Once unlocked, the offer returns on the next frame.
        world.Input.LockAllInput = true;
        Press();
        world.Input.LockAllInput = false;
        world.Run(1);
        Assert.Equal(["shown", "fired", "fired", "hidden", "shown"], log);

        world.Steer(0f, -1f, 90);
        Press();
        Assert.Equal(["shown", "fired", "fired", "hidden", "shown", "hidden"], log);
    }

    [Fact]
    public void Its_event_lists_run_with_its_moments_and_a_clone_runs_its_own()
    {
        using var world = new CharacterWorld();
        // This box spans z from -1 to 2, so the player is inside from the start.
        var zone = CharacterWorld.Box("Lever", new Vector3(0f, 1f, 0.5f), new Vector3(3f, 2f, 3f));
        zone.IsTrigger = true;
        var trigger = zone.SceneObject.AddComponent<ActionTrigger>();
        var notes = zone.SceneObject.AddComponent<Notes>();
        trigger.OnShow.Add(notes, nameof(Notes.Note), "shown");
        trigger.OnHide.Add(notes, nameof(Notes.Note), "hidden");
        trigger.OnAction.Add(notes, nameof(Notes.Note), "fired");
        var copy = EngineObject.Instantiate(zone.SceneObject);
        // Moved away before the first frame, so the player stands only in the first zone and the
        // copy has nothing to report.
        copy.Transform.Position = new Vector3(0f, 1f, 40f);

        world.Run(2);
        Input.Feed.KeyDown(Key.E);
        world.Run(1);
        Input.Feed.KeyUp(Key.E);
        // Disabling the trigger with the player still inside must also run the hide list.
        trigger.Enabled = false;
        world.Run(1);
        Assert.Equal(["shown", "fired", "hidden"], notes.Seen);
        Assert.Empty(copy.GetComponent<Notes>()!.Seen);
    }

    sealed class Notes : Component
    {
        public readonly List<string> Seen = [];

        public void Note(string what) => Seen.Add(what);
    }

    sealed class Switch : TriggerCondition
    {
        /// <summary>
        /// False until a test sets it, so the trigger starts out blocked.
        /// </summary>
        public bool Holds { get; set; }

        public override bool Evaluate() => Holds;
    }
}
