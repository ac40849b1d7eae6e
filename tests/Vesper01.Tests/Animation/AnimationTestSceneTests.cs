/*
 * Plays the animation test scene in a headless world and checks it at chosen frame counts. The
 * first test follows one continuous run, from walking and running through the cutscene to walking
 * again, so its checks depend on the frames run before them. The second uses the same world but
 * builds a humanoid of its own, wires up its rig and controller, and checks its bones and a jump.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class AnimationTestSceneTests
{
    [Fact]
    public void The_wanderer_idles_walks_and_runs_round_the_ring_then_the_cutscene_plays_and_hands_control_back()
    {
        using var world = new GameWorld(scene: AnimationTestScene.Name);
        // The scene's objects appear only after some frames, and the lookups below would fail on
        // null before that.
        world.RunUntil(() => SceneObject.Find("Wanderer") is not null, 10);
        var wanderer = SceneObject.Find("Wanderer")!;
        var animator = wanderer.GetComponent<Animator>()!;
        var steps = wanderer.GetComponent<AnimationTestScene.FootstepCounter>()!;
        var stone = SceneObject.Find("Standing Stone")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var camera = SceneObject.Find("Main Camera")!;

        world.Host.Run(60 * 5);
        Assert.InRange(animator.GetFloat(HumanoidController.Speed), 1.2f, HumanoidClips.WalkSpeed);
        // Two steps on each foot show that the walk cycle repeats and raises events for both
        // sides.
        Assert.True(steps.Count(HumanoidClips.WalkLeft) >= 2 && steps.Count(HumanoidClips.WalkRight) >= 2);
        world.Host.Run(60 * 4);
        Assert.True(steps.Count(HumanoidClips.RunLeft) >= 2 && steps.Count(HumanoidClips.RunRight) >= 2);
        // Root motion carried it round the ring, on the ground, facing along it.
        var at = wanderer.Transform.Position;
        // Height is left out, so this is the distance from the origin on the ground: a ring of
        // radius about 5, with 0.4 of slack.
        Assert.InRange(new Vector2(at.X, at.Z).Length(), 4.6f, 5.4f);
        Assert.Equal(0f, at.Y, 3);
        // The normalized position points outward from the centre, so facing along the ring makes
        // the dot product near 0. A limit of 0.15 allows about 9 degrees off the tangent, in
        // either direction round.
        Assert.InRange(MathF.Abs(Vector3.Dot(wanderer.Transform.Forward, Vector3.Normalize(at))), 0f, 0.15f);
        // The stone is fully transparent here and opaque after the cutscene, so the later check
        // proves the change happened in between.
        Assert.Equal(0f, stone.GetColor("_BaseColor").A);

        world.Host.Run(60 * 3);
        Assert.True(PlayableDirectorTag.Get(AnimationTestScene.CutsceneTag)!.IsPlaying);
        // Taken while the cutscene plays, to show later that the camera did not stay at that shot.
        var camerasPlace = camera.Transform.Position;
        world.Host.Run(60 * 6);
        Assert.False(PlayableDirectorTag.Get(AnimationTestScene.CutsceneTag)!.IsPlaying);
        Assert.Equal(1f, stone.GetColor("_BaseColor").A, 3);
        Assert.All(SceneObject.Find("Lantern Posts")!.Transform.Children, post => Assert.True(post.Find("Light")!.SceneObject.ActiveSelf));
        Assert.False(SceneObject.Find("Stone Ring")!.Transform.Find("Motes")!.SceneObject.ActiveSelf);
        Assert.NotEqual(camerasPlace, camera.Transform.Position);
        Assert.Contains("animation-test: control handed back", world.Log.Messages(LogLevel.Info));
        // Walking again after the hand-over.
        world.Host.Run(60 * 3);
        Assert.InRange(animator.GetFloat(HumanoidController.Speed), 1f, HumanoidClips.WalkSpeed);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_humanoid_stands_on_its_feet_and_its_bones_are_found_by_the_rig()
    {
        using var world = new GameWorld(scene: AnimationTestScene.Name);
        var host = world.Host;
        world.RunUntil(() => SceneObject.Find("Wanderer") is not null, 10);
        var humanoid = HumanoidBuilder.Build("Humanoid", HumanoidLook.Wanderer);
        var animator = humanoid.AddComponent<Animator>();
        animator.Rig = HumanoidBuilder.CreateRig();
        animator.Controller = HumanoidController.Create();
        host.Run(10);

        // An empty list means that the rig found a transform for each bone it looks for.
        Assert.Empty(animator.Rig.Unmapped);
        foreach (var foot in new[] { HumanoidBone.LeftFoot, HumanoidBone.RightFoot })
            Assert.InRange(animator.GetBoneTransform(foot)!.Position.Y, 0.06f, 0.09f);
        Assert.True(animator.GetBoneTransform(HumanoidBone.Head)!.Position.Y > 1.25f);
        Assert.True(animator.GetBoneTransform(HumanoidBone.LeftHand)!.Position.X < 0f); // left is −x, facing +z
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.IdleState));

        // A jump plays from any state on its trigger and lands back on its feet.
        animator.SetTrigger(HumanoidController.JumpTrigger);
        host.Run(2);
        // Two frames after the trigger the animator may still be blending into the jump or already
        // be in it, so either counts.
        Assert.True(animator.IsInTransition(0) || animator.GetCurrentStateInfo(0).IsName(HumanoidController.JumpState));
        // Long enough for the jump to end and return to idle without another trigger.
        host.Run(90);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.IdleState));
    }
}
