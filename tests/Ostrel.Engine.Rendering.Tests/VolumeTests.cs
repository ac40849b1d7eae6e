/*
 * Checks how VolumeManager blends the Bloom settings of the volumes in a scene into one stack.
 * MakeVolume puts a volume with a single Bloom into the scene, and Blend evaluates a new stack at
 * a point and returns its result. The volumes are not handed to the manager, which finds the
 * active ones itself, so a host must exist before they are made. Volumes apply in rising order of
 * priority, each moving the overridden values towards its own by its weight.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class VolumeTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public VolumeTests() => m_Host.AddSystem(new RenderSystem(new NullGpuDevice()));

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The callback sets up the Bloom. Only parameters it calls Override on take part in the blend,
    /// so a test names just the values it is about.
    /// </summary>
    static Volume MakeVolume(string name, float priority, Action<Bloom> set, bool global = true, float weight = 1f)
    {
        var volume = new SceneObject(name).AddComponent<Volume>();
        volume.IsGlobal = global;
        volume.Priority = priority;
        volume.Weight = weight;
        volume.SharedProfile = new VolumeProfile(name);
        set(volume.SharedProfile.Add<Bloom>());
        return volume;
    }

    static Bloom Blend(Vector3 at = default)
    {
        // A new stack starts from the defaults, so nothing carries over from an earlier call
        // within a test.
        var stack = VolumeManager.CreateStack();
        VolumeManager.Update(stack, at);
        return stack.GetComponent<Bloom>();
    }

    [Fact]
    public void Higher_priority_wins_whatever_the_order_of_creation()
    {
        // The higher priority is created first. If creation order decided, Low would be applied
        // last and the result would be 1.
        MakeVolume("High", 10f, b => b.Intensity.Override(3f));
        MakeVolume("Low", 0f, b => b.Intensity.Override(1f));
        Assert.Equal(3f, Blend().Intensity.Value);
        var order = new List<Volume>();
        VolumeManager.GetActiveVolumes(order);
        Assert.Equal(["Low", "High"], order.Select(v => v.Name));
    }

    [Fact]
    public void Weight_blends_floats_and_colours_but_switches_booleans()
    {
        MakeVolume("Base", 0f, b =>
        {
            b.Intensity.Override(2f);
            b.HighQualityFiltering.Override(false);
        });
        MakeVolume("Half", 1f, b =>
        {
            b.Intensity.Override(4f);
            b.Tint.Override(new Color(0f, 0f, 0f));
            b.HighQualityFiltering.Override(true);
        }, weight: 0.5f);
        // At weight 0.5 the intensity is 2 + (4 - 2) * 0.5 = 3. Base leaves the tint alone, so
        // black is blended with the default, and every channel ends at 0.5. A boolean has no
        // halfway value and takes the new one.
        var bloom = Blend();
        Assert.Equal(3f, bloom.Intensity.Value);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), bloom.Tint.Value);
        Assert.True(bloom.HighQualityFiltering.Value);
    }

    [Fact]
    public void Parameters_without_override_keep_the_lower_value_and_defaults()
    {
        MakeVolume("Base", 0f, b => b.Threshold.Override(0.5f));
        MakeVolume("Top", 1f, b =>
        {
            b.Threshold.Value = 2f; // set but not overridden
            b.Intensity.Override(1f);
        });
        var bloom = Blend();
        Assert.Equal(0.5f, bloom.Threshold.Value);
        Assert.Equal(1f, bloom.Intensity.Value);
        // No volume overrides Scatter, so its default of 0.7 comes through with the override flag
        // still off.
        Assert.Equal(0.7f, bloom.Scatter.Value);
        Assert.False(bloom.Scatter.OverrideState);
    }

    [Theory]
    [InlineData(0f, 4f)]    // inside the box: full weight
    [InlineData(1.5f, 2f)]  // half way through the blend distance
    [InlineData(3.5f, 0f)]  // beyond it
    public void A_local_volume_fades_over_its_blend_distance(float outside, float expected)
    {
        var local = MakeVolume("Local", 0f, b => b.Intensity.Override(4f), global: false);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Size = new Vector3(2f, 2f, 2f);
        local.BlendDistance = 3f;
        // The box is centred on x = 10 and 2 wide, so its face is at x = 11 and the parameter is
        // the distance from there. At 1.5 of 3 the weight is one half, which gives 4 * 0.5 = 2.
        Assert.Equal(expected, Blend(new Vector3(11f + outside, 0f, 0f)).Intensity.Value, 4);
    }

    [Fact]
    public void Inactive_components_and_disabled_volumes_do_not_blend()
    {
        var volume = MakeVolume("Off", 0f, b => b.Intensity.Override(5f));
        volume.SharedProfile!.Components[0].Active = false;
        Assert.Equal(0f, Blend().Intensity.Value);
        // The component is switched on again so that the next check depends on the disabled volume
        // alone.
        volume.SharedProfile.Components[0].Active = true;
        volume.Enabled = false;
        Assert.Equal(0f, Blend().Intensity.Value);
        Assert.Empty(VolumeManager.GetActiveVolumes());
    }

    [Fact]
    public void Clamped_and_minimum_parameters_keep_their_range()
    {
        var bloom = new Bloom();
        // The setter limits the value, so what is read back is already in range: 3 becomes 1 here,
        // and the negative intensity becomes 0.
        bloom.Scatter.Value = 3f;
        bloom.Intensity.Value = -1f;
        var count = new ClampedIntParameter(5, 1, 256);
        count.Value = 1000;
        Assert.Equal(1f, bloom.Scatter.Value);
        Assert.Equal(0f, bloom.Intensity.Value);
        Assert.Equal(256, count.Value);
    }

    [Fact]
    public void Force_disable_is_one_switch_for_every_bloom()
    {
        var a = MakeVolume("A", 0f, b => b.Intensity.Override(1f)).SharedProfile!;
        Assert.True(a.TryGet<Bloom>(out var first));
        Assert.True(first.IsActive());
        // The switch is thrown on a Bloom that belongs to no profile or stack, yet it must reach
        // the existing one and the one in the blended stack. The state is therefore shared by all
        // instances.
        new Bloom().SetForceDisable(true);
        Assert.False(first.IsActive());
        Assert.True(first.IsForceDisabled());
        Assert.False(Blend().IsActive());
    }

    [Fact]
    public void Profile_and_stack_look_ups_find_a_component_by_kind()
    {
        var profile = new VolumeProfile();
        profile.Add<Bloom>();
        Assert.True(profile.Has<Bloom>());
        Assert.False(profile.TryGet<Tonemapping>(out _));
        // A profile holds at most one component of a kind, which is what lets a look-up by type
        // have a single answer.
        Assert.Throws<InvalidOperationException>(() => profile.Add<Bloom>());
        var stack = VolumeManager.CreateStack();
        Assert.Same(stack.GetComponent<Tonemapping>(), stack.GetComponent(typeof(Tonemapping)));
        // The stack has not been updated, so this is the default mode of the component.
        Assert.Equal(TonemappingMode.Aces, stack.GetComponent<Tonemapping>().Mode.Value);
    }
}
