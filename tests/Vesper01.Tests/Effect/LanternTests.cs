/*
 * Tests clip playback by AnimationClipSampler and the switching of a lantern between hands. Rise
 * makes a clip whose progress can be read as a height, and Sampler puts it on a target under a
 * key, so a test plays the key, steps the host by 0.125 s a frame and reads the height. The last
 * test builds a character with two lanterns and drives it through the static PlayerUtility calls.
 */
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01.Tests;

public sealed class LanternTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    /// <summary>A one-second clip raising the target's height from 0 to 1.</summary>
    static AnimationClip Rise()
    {
        var clip = new AnimationClip("Rise", 1f);
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", ClipCurves.Linear((0f, 0f), (1f, 1f)));
        return clip;
    }

    static AnimationClipSampler Sampler(SceneObject target, string key, AnimationClip clip)
    {
        var sampler = target.AddComponent<AnimationClipSampler>();
        sampler.Target = target;
        sampler.Clips[key] = clip;
        return sampler;
    }

    [Fact]
    public void A_sampler_at_double_speed_ends_a_one_second_clip_after_half_a_second_on_its_last_pose()
    {
        var flame = new SceneObject("flame");
        var sampler = Sampler(flame, "ON", Rise());
        sampler.Speed = 2f;
        m_Host.Run(1, 0.125);
        sampler.Play("ON");
        // Two frames at double speed move the clip by 2 × 0.125 × 2 = 0.5 s, half of the rise; the
        // next two bring it to its end at 1 s.
        m_Host.Run(2, 0.125);
        Assert.Equal(0.5f, flame.Transform.LocalPosition.Y, 4);
        m_Host.Run(2, 0.125);
        Assert.Equal(1f, flame.Transform.LocalPosition.Y, 4);
        Assert.NotNull(sampler.CurrentClip);
        // The clip is still current on the frame that reaches its end and is let go on the
        // following one, with the last pose left standing.
        m_Host.Run(1, 0.125);
        Assert.Null(sampler.CurrentClip);
        Assert.Equal(1f, flame.Transform.LocalPosition.Y, 4);
        // Resetting the height by hand shows that the finished sampler has stopped writing: one
        // more sample would lift the flame back to 1.
        flame.Transform.LocalPosition = default;
        m_Host.Run(3, 0.125);
        Assert.Equal(0f, flame.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Playing_a_key_the_sampler_lacks_stops_the_clip_where_it_is()
    {
        var flame = new SceneObject("flame");
        var sampler = Sampler(flame, "ON", Rise());
        m_Host.Run(1, 0.125);
        sampler.Play("ON");
        m_Host.Run(2, 0.125);
        // Taken in mid-clip, so a jump to either end of the rise would show as a different height.
        var held = flame.Transform.LocalPosition.Y;
        sampler.Play("FLICKER");
        m_Host.Run(4, 0.125);
        Assert.Null(sampler.CurrentClip);
        Assert.Equal(held, flame.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_lantern_moves_between_hands_and_plays_its_clips_through_the_player_and_repeats_do_nothing()
    {
        var character = new SceneObject("player");
        var animator = character.AddComponent<Animator>();
        animator.Controller = HumanoidController.Create();
        var lantern = character.AddComponent<LanternController>();
        lantern.Animator = animator;
        var places = new[] { ("LeftHand", HumanoidController.LanternLeft), ("RightHand", HumanoidController.LanternRight) };
        foreach (var (name, parameter) in places)
        {
            var mesh = new SceneObject($"{name} mesh", character.Transform);
            var light = new SceneObject($"{name} light", character.Transform);
            mesh.SetActive(name == "LeftHand");
            light.SetActive(name == "LeftHand");
            lantern.Lanterns.Add(new LanternController.Lantern
            {
                Name = name, Mesh = mesh, Light = light, AnimatorValueName = parameter,
                MeshSampler = Sampler(mesh, "OFF", Rise()), LightSampler = Sampler(light, "OFF", Rise()),
            });
        }
        character.AddComponent<PlayerUtility>().Lanterns = lantern;
        // Set against the starting hand on purpose. A real move clears the other hand's parameter,
        // as the move to the right does below, so this one staying true shows that the repeated
        // position was ignored.
        animator.SetBool(HumanoidController.LanternRight, true);

        // Both are where a new lantern starts: nothing changes.
        PlayerUtility.SetLanternPosition("LeftHand");
        PlayerUtility.PlayLanternAnimation("ON");
        Assert.True(animator.GetBool(HumanoidController.LanternRight));
        Assert.All(lantern.Lanterns, l => Assert.Null(l.MeshSampler!.CurrentClip));

        PlayerUtility.SetLanternPosition("RightHand");
        // The order is left mesh, left light, right mesh, right light, since the lanterns were
        // added in the order of places.
        Assert.Equal([false, false, true, true], lantern.Lanterns.SelectMany(l => new[] { l.Mesh!.ActiveSelf, l.Light!.ActiveSelf }));
        Assert.False(animator.GetBool(HumanoidController.LanternLeft));
        Assert.True(animator.GetBool(HumanoidController.LanternRight));
        PlayerUtility.PlayLanternAnimation("OFF");
        // The clip starts on both lanterns, the one in the hand just left included, and not only
        // on the visible one.
        Assert.All(lantern.Lanterns, l => Assert.NotNull(l.LightSampler!.CurrentClip));
        Assert.Equal("OFF", lantern.LastAnimation);
    }
}
