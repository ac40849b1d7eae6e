/*
 * Checks animation clips without an animator: a test builds a clip, in code or from JSON, samples
 * it at a chosen time onto a small character, and reads back the transforms and components it
 * should have changed. Sampling writes at once, so no frame runs between a sample and its
 * assertions. xUnit makes a new instance per test, so a test has its own headless host, which
 * Dispose ends. The last test evaluates a bare curve instead of a clip.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation.Tests;

public sealed class AnimationClipTests : IDisposable
{
    readonly HeadlessHost m_Host = WorldWithAnimation();

    static HeadlessHost WorldWithAnimation()
    {
        var host = new HeadlessHost();
        host.AddSystem(new AnimationSystem());
        return host;
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Sampling_drives_transforms_active_state_and_component_members_by_path()
    {
        var root = Clips.Character();
        var lamp = new SceneObject("Lamp", root.Transform.Find("Hips")!);
        var light = lamp.AddComponent<TestLamp>();
        var clip = new AnimationClip("Everything", 2f);
        // The linear curves span 2 s, so the sample at 1 s meets them halfway: 0 to 4 gives 2, 0
        // to 90 degrees gives 45, 0 to 8 gives 4.
        clip.SetCurve("Arm", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0f, 0f, 2f, 4f));
        clip.SetCurve("Hips/Spine", typeof(Transform), "LocalEulerAngles.x", AnimationCurve.Linear(0f, 0f, 2f, 90f));
        clip.SetCurve("Hips/Lamp", typeof(TestLamp), "Intensity", AnimationCurve.Linear(0f, 0f, 2f, 8f));
        clip.SetCurve("Hips/Lamp", typeof(TestLamp), "Tint.g", AnimationCurve.Linear(0f, 1f, 2f, 0f));
        clip.SetCurve("Hips/Lamp", typeof(TestLamp), "Material[_BaseColor].a", AnimationCurve.Linear(0f, 0f, 2f, 1f));
        // A step keeps a key's value until the next key: active (1) from 0 s, inactive (0) from
        // 1.5 s. The samples at 1 s and 1.75 s fall on either side of the change.
        clip.SetCurve("Hips/Lamp", typeof(SceneObject), "Active", ClipCurves.FromPoints(CurveShape.Step, false, (0f, 1f), (1.5f, 0f)));

        clip.SampleAnimation(root, 1f);

        Assert.Equal(2f, root.Transform.Find("Arm")!.LocalPosition.Y, 4);
        Assert.Equal(45f, root.Transform.Find("Hips/Spine")!.LocalEulerAngles.X, 3);
        Assert.Equal(4f, light.Intensity, 4);
        Assert.Equal(new Color(1f, 0.5f, 1f), light.Tint);
        Assert.Equal(0.5f, light.Material.GetColor("_BaseColor").A, 4);
        Assert.True(lamp.ActiveSelf);
        // Channels the clip leaves out keep their values.
        Assert.Equal(1f, light.Tint.R);

        clip.SampleAnimation(root, 1.75f);
        Assert.False(lamp.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2.5f, 4f)]  // held at the end
    [InlineData(true, 2.5f, 1f)]   // wrapped: 0.5 s into the second cycle
    [InlineData(true, -0.5f, 3f)]  // wrapped backwards
    public void Sampling_past_the_ends_holds_or_wraps(bool loop, float time, float expected)
    {
        var root = Clips.Character();
        // The ramp takes the arm's x from 0 to 4 over 2 s, which is 2 per second. Looped, 2.5 s
        // wraps to 0.5 s and gives 1, and -0.5 s wraps to 1.5 s and gives 3.
        Clips.Ramp("Ramp", 2f, 4f, loop).SampleAnimation(root, time);
        Assert.Equal(expected, root.Transform.Find("Arm")!.LocalPosition.X, 4);
    }

    [Fact]
    public void A_member_the_target_lacks_is_warned_once_and_the_rest_still_plays()
    {
        using var log = new MemoryLogSink();
        var root = Clips.Character();
        var clip = Clips.Ramp("Ramp", 1f, 1f);
        clip.SetCurve("Tail", typeof(Transform), "LocalPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Arm", typeof(TestLamp), "Intensity", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Arm", typeof(Transform), "LocalPosition.q", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        for (var i = 0; i < 3; i++)
            clip.SampleAnimation(root, 0.5f);
        Assert.Equal(0.5f, root.Transform.Find("Arm")!.LocalPosition.X, 4);
        var warnings = log.Messages(LogLevel.Warning).ToArray();
        // Three samples of three bad curves (no object, no component, no such channel) give three
        // warnings, not nine.
        Assert.Equal(3, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("no object at \"Tail\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("no TestLamp at \"Arm\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_reads_from_its_json_form_under_the_resources()
    {
        var json = """
            { "Name": "Glow", "Length": 2, "Loop": true,
              "Curves": [ { "Path": "Arm", "Component": "TestLamp", "Member": "Intensity", "Shape": "Linear", "Keys": [[0, 0], [2, 6]] },
                          { "Path": "Arm", "Component": "Transform", "Member": "LocalScale.y",
                            "Keys": [ { "Time": 0, "Value": 1, "InTangent": 0, "OutTangent": "Infinity" }, { "Time": 1, "Value": 3 } ] } ],
              "Events": [ { "Time": 1.5, "Method": "OnFootStep", "Argument": "walk_left" } ] }
            """;
        Resources.Register("Animations/Glow", () => AnimationClip.FromJson(json));
        var clip = Resources.Load<AnimationClip>("Animations/Glow")!;
        Assert.Same(clip, Resources.Load<AnimationClip>("Animations/Glow"));
        Assert.Equal(("Glow", 2f, true), (clip.Name, clip.Length, clip.IsLooping));
        Assert.Equal("walk_left", Assert.Single(clip.Events).Argument);

        var root = Clips.Character();
        var lamp = root.Transform.Find("Arm")!.SceneObject.AddComponent<TestLamp>();
        clip.SampleAnimation(root, 0.5f);
        // A quarter of the way along a linear 0 to 6 over 2 s: 6 × 0.5 / 2 = 1.5.
        Assert.Equal(1.5f, lamp.Intensity, 4);
        Assert.Equal(1f, lamp.Transform.LocalScale.Y); // a step holds until the next key
        Assert.Equal(clip.Curves.Count, AnimationClip.FromJson(JsonForm.ToJson(clip)).Curves.Count);

        // The key list is empty, so nothing could ever be sampled; the unknown component name must
        // still fail while the JSON is read.
        Assert.Throws<System.Text.Json.JsonException>(() => AnimationClip.FromJson("""{ "Curves": [ { "Component": "NoSuchThing", "Member": "X", "Keys": [] } ] }"""));
    }

    [Fact]
    public void Smooth_loops_have_no_kink_where_they_wrap()
    {
        var curve = ClipCurves.Smooth(loop: true, (0f, 0f), (0.5f, 1f), (1f, 0f));
        // The slopes are measured over 0.001 s on each side of the wrap and compared to one
        // decimal. Straight lines through the same points would give -2 before it and 2 after it,
        // and fail.
        var slopeBefore = (curve.Evaluate(1f) - curve.Evaluate(0.999f)) / 0.001f;
        var slopeAfter = (curve.Evaluate(0.001f) - curve.Evaluate(0f)) / 0.001f;
        Assert.Equal(slopeBefore, slopeAfter, 1);
        Assert.Equal(Vector2.Zero, new Vector2(curve.Evaluate(0f), curve.Evaluate(1f)));
    }
}
