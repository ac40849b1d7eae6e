/*
 * Measures the humanoid's animation clips against flat ground at height zero. Soles samples a clip
 * at evenly spaced times and returns the world position of each sole point, and both tests read
 * contact from that table by comparing heights with k_Touching. One test follows each touching
 * point through its contact to see that it neither sinks nor slides; the other checks that
 * footstep events fall on the contact they name.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Xunit.Abstractions;

namespace Ostrel.Vesper01.Tests;

public sealed class HumanoidClipsTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Intervals a clip is divided into; both ends are sampled, which gives 241 samples.
    /// </summary>
    const int k_Steps = 240;
    /// <summary>
    /// A sole point at or below this height, in metres, counts as touching the ground.
    /// </summary>
    const float k_Touching = 0.005f;
    // Where a boot's sole meets the ground, in its foot's space: heel, middle and toe.
    static readonly Vector3[] s_Sole = [new(0f, -0.075f, -0.07f), new(0f, -0.075f, 0.044f), new(0f, -0.075f, 0.158f)];

    readonly HumanoidWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    static AnimationClip Clip(string name) => HumanoidController.Create().Clips.Single(c => c.Name == name);

    /// <summary>The world positions of each foot's sole points at each step of the clip, the root carried forward at <paramref name="speed"/>.</summary>
    static Vector3[,,] Soles(SceneObject humanoid, AnimationClip clip, float speed)
    {
        var feet = new[] { humanoid.Transform.Find(HumanoidBuilder.PathOf(HumanoidBone.LeftFoot))!, humanoid.Transform.Find(HumanoidBuilder.PathOf(HumanoidBone.RightFoot))! };
        var soles = new Vector3[k_Steps + 1, 2, s_Sole.Length];
        for (var i = 0; i <= k_Steps; i++)
        {
            var time = clip.Length * i / k_Steps;
            clip.SampleAnimation(humanoid, time);
            // The root moves at the clip's stated speed, so a planted foot that travels backwards
            // in the clip should stay put in the world.
            humanoid.Transform.Position = new Vector3(0f, 0f, speed * time);
            for (var f = 0; f < 2; f++)
            {
                for (var p = 0; p < s_Sole.Length; p++)
                    soles[i, f, p] = feet[f].TransformPoint(s_Sole[p]);
            }
        }
        return soles;
    }

    public static TheoryData<string, float> Grounded => new()
    {
        { "Walk", HumanoidClips.WalkSpeed }, { "Run", HumanoidClips.RunSpeed }, { "Stand", 0f }, { "Idle", 0f }, { "Land", 0f },
    };

    [Theory]
    [MemberData(nameof(Grounded))]
    public void Soles_never_sink_into_the_ground_and_do_not_slide_while_they_touch_it(string name, float speed)
    {
        var clip = Clip(name);
        var soles = Soles(HumanoidBuilder.Build("Humanoid", HumanoidLook.Wanderer), clip, speed);
        var lowest = float.MaxValue;
        var slide = 0f;
        var touching = new int[2];
        for (var f = 0; f < 2; f++)
        {
            for (var i = 0; i <= k_Steps; i++)
                touching[f] += Enumerable.Range(0, s_Sole.Length).Any(p => soles[i, f, p].Y <= k_Touching) ? 1 : 0;
            // Each stretch of time a point of the sole touches the ground, it keeps to where it came down.
            for (var p = 0; p < s_Sole.Length; p++)
            {
                // Null while the point is in the air; the first touching sample of each contact
                // fills it, and lifting clears it so that the next contact gets a fresh anchor.
                Vector2? down = null;
                for (var i = 0; i <= k_Steps; i++)
                {
                    var at = soles[i, f, p];
                    lowest = MathF.Min(lowest, at.Y);
                    if (at.Y > k_Touching)
                    {
                        down = null;
                        continue;
                    }
                    down ??= new Vector2(at.X, at.Z);
                    slide = MathF.Max(slide, Vector2.Distance(down.Value, new Vector2(at.X, at.Z)));
                }
            }
        }
        output.WriteLine($"{name}: lowest sole {lowest:0.000} m, longest slide {slide:0.000} m, steps down {touching[0]}/{touching[1]} of {k_Steps + 1}");
        Assert.True(lowest > -0.01f, $"a sole sinks to {lowest} m");
        Assert.True(slide < 0.02f, $"a sole slides {slide} m over the ground");
        // 240 × 0.2 = 48, so each foot needs at least 49 of the 241 samples with some point down.
        Assert.All(touching, count => Assert.True(count > k_Steps * 0.2f, "each foot bears weight in each cycle"));
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    public void Each_footstep_event_names_the_foot_that_has_just_come_down(string name)
    {
        var clip = Clip(name);
        var soles = Soles(HumanoidBuilder.Build("Humanoid", HumanoidLook.Wanderer), clip, 0f);
        bool Down(int step, int foot)
        {
            // Wraps any step into 0 to 239, negative ones included: an event at time 0 looks back
            // to step -20, which becomes 220, near the end of the cycle.
            step = ((step % k_Steps) + k_Steps) % k_Steps;
            return Enumerable.Range(0, s_Sole.Length).Any(p => soles[step, foot, p].Y <= k_Touching);
        }
        var steps = clip.Events.Where(e => e.MethodName == "OnFootStep").ToList();
        Assert.Equal(2, steps.Count);
        foreach (var step in steps)
        {
            var foot = step.Argument.EndsWith("_left", StringComparison.Ordinal) ? 0 : 1;
            var at = (int)MathF.Round(step.Time / clip.Length * k_Steps);
            // The foot must be down at the event and still up a twelfth of a cycle (20 steps)
            // before, which rules out an event fired late in the contact.
            Assert.True(Down(at, foot) && !Down(at - k_Steps / 12, foot), $"\"{step.Argument}\" at {step.Time} s is not that foot's touch-down");
        }
    }
}
