/*
 * Checks the switch that turns a whole kind of effect off. The flag is kept per component type by
 * the render system's Effects, not in a component, so it can be set through any instance or by
 * type, and it reaches volumes, stacks and components created later. Each test has its own host
 * and render system, and the flags go when that host is disposed.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

public sealed class ForceDisableTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly RenderSystem m_Renderer;

    public ForceDisableTests() => m_Renderer = m_Host.AddSystem(new RenderSystem(new NullGpuDevice()));

    public void Dispose() => m_Host.Dispose();

    // Each switched kind, made ready to run so that only its switch can stop it.
    public static TheoryData<string> Kinds => [.. s_Kinds.Keys];

    /// <summary>
    /// The theory passes only the names and looks the factory up here, which keeps the cases
    /// readable. Kinds is worked out on each read, so it may stand above this field; an initializer
    /// up there would run first and find null.
    /// </summary>
    static readonly Dictionary<string, Func<VolumeComponent>> s_Kinds = new()
    {
        [nameof(FastScreenSpaceAmbientOcclusionVolume)] = () => new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1f, 0f) },
        [nameof(FastEdgeDetectionAntiAliasingVolume)] = () => new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) },
        [nameof(TemporalAAVolume)] = () => new TemporalAAVolume { Enable = new(true) },
        [nameof(ScreenSpaceLensFlareVolume)] = () => new ScreenSpaceLensFlareVolume { Enable = new(true) },
        [nameof(ScreenSpaceReflections)] = () => new ScreenSpaceReflections { Enable = new(true) },
        [nameof(VolumetricFog)] = () => new VolumetricFog { Density = new(0.5f, 0f, 4f) },
        [nameof(FastDepthOfFieldVolume)] = () => new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f) },
        [nameof(ScreenSpaceAmbientOcclusionVolume)] = () => new ScreenSpaceAmbientOcclusionVolume { Intensity = new(1f, 0f) },
        [nameof(Bloom)] = () => new Bloom { Intensity = new(1f, 0f) },
    };

    static Volume VolumeWith(VolumeComponent component)
    {
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        volume.SharedProfile = new VolumeProfile();
        // The overrides carry the settings into the stack. Without them the blended component
        // would keep its defaults and be inactive whatever the switch says.
        volume.SharedProfile.Add(component, overrides: true);
        return volume;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Switching_a_kind_off_through_one_volume_silences_it_in_every_volume_and_stack(string kind)
    {
        var create = s_Kinds[kind];
        var first = VolumeWith(create());
        var second = VolumeWith(create());
        var stack = VolumeManager.CreateStack();
        var type = first.SharedProfile!.Components[0].GetType();

        VolumeManager.Update(stack, Vector3.Zero);
        // The kind must be seen running first, or the later checks for inactive would prove
        // nothing.
        Assert.True(stack.GetComponent(type).IsActive());

        ((IForceDisableComponent)first.SharedProfile.Components[0]).SetForceDisable(true);
        var later = VolumeWith(create());
        VolumeManager.Update(stack, Vector3.Zero);
        Assert.All(new[] { first, second, later }, v => Assert.False(v.SharedProfile!.Components[0].IsActive()));
        Assert.False(stack.GetComponent(type).IsActive());
        Assert.True(((IForceDisableComponent)later.SharedProfile!.Components[0]).IsForceDisabled());
        Assert.True(((IForceDisableComponent)create()).IsForceDisabled());

        ((IForceDisableComponent)later.SharedProfile.Components[0]).SetForceDisable(false);
        // There is no Update between the switch and these checks: even the stack's component
        // answers at once, because the flag is looked up when asked and is not blended in.
        Assert.True(first.SharedProfile.Components[0].IsActive());
        Assert.True(stack.GetComponent(type).IsActive());
    }

    [Fact]
    public void Each_kind_has_its_own_switch_set_by_kind_with_no_volume_and_held_by_its_world()
    {
        m_Renderer.Effects.SetForceDisabled(typeof(TemporalAAVolume), true);
        foreach (var (kind, create) in s_Kinds)
            Assert.True(create().IsActive() == (kind != nameof(TemporalAAVolume)), kind);
        // The ramp fog has no switch of its own, and asking for one is an error, not a silent
        // no-op.
        Assert.Throws<ArgumentException>(() => m_Renderer.Effects.SetForceDisabled(typeof(RampAndHeightFog), true));

        // The host is disposed again after the test, so a second Dispose has to be harmless. The
        // next world has no render system: a component there reads as not switched off, but
        // setting the switch throws.
        m_Host.Dispose();
        using var next = new HeadlessHost();
        Assert.True(s_Kinds[nameof(TemporalAAVolume)]().IsActive());
        Assert.Equal("RenderSystem is not part of this world",
            Assert.Throws<InvalidOperationException>(() => new TemporalAAVolume().SetForceDisable(true)).Message);
    }
}
