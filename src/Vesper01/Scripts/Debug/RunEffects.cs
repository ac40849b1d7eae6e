using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// The command line's choice of effects for one run ("--effects ssao,bloom", "all", "none"): the named kinds are
/// held on and every other kind off, whatever the graphics settings switch, and nothing is stored. A kind held on
/// still draws only where a volume gives it something to do.
/// </summary>
public static class RunEffects
{
    /// <summary>The effect names the flag takes, and the component kinds each one switches.</summary>
    public static readonly IReadOnlyList<(string Name, Type[] Kinds)> Effects =
    [
        ("ssao", [typeof(FastScreenSpaceAmbientOcclusionVolume), typeof(ScreenSpaceAmbientOcclusionVolume)]),
        ("edge-aa", [typeof(FastEdgeDetectionAntiAliasingVolume)]),
        ("taa", [typeof(TemporalAAVolume)]),
        ("lens-flare", [typeof(ScreenSpaceLensFlareVolume)]),
        ("dof", [typeof(FastDepthOfFieldVolume)]),
        ("volumetric-fog", [typeof(VolumetricFog)]),
        ("ssr", [typeof(ScreenSpaceReflections)]),
        ("height-fog", [typeof(ExponentialHeightFog)]),
        ("ramp-fog", [typeof(RampAndHeightFog)]),
        ("bloom", [typeof(Bloom)]),
    ];

    /// <summary>The names a list switches on; "all" and "none" stand for every name and for none. Fails on a name it does not know.</summary>
    public static IReadOnlySet<string> Parse(string list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var on = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in list.Split(','))
        {
            var name = part.Trim().ToLowerInvariant();
            if (name == "all")
                on.UnionWith(Effects.Select(e => e.Name));
            else if (name == "none")
                continue;
            else if (Effects.Any(e => e.Name == name))
                on.Add(name);
            else
                throw new ArgumentException($"unknown effect: \"{part.Trim()}\"; the effects are {string.Join(", ", Effects.Select(e => e.Name))}, all, none");
        }
        return on;
    }

    /// <summary>Holds the named effects on and the rest off for the rest of the run.</summary>
    public static void Apply(EffectSwitches switches, IReadOnlySet<string> on)
    {
        ArgumentNullException.ThrowIfNull(switches);
        foreach (var (name, kinds) in Effects)
        {
            foreach (var kind in kinds)
                switches.SetRunOverride(kind, on.Contains(name));
        }
    }

    /// <summary>Hands every kind back to the graphics settings.</summary>
    public static void Clear(EffectSwitches switches)
    {
        ArgumentNullException.ThrowIfNull(switches);
        foreach (var (_, kinds) in Effects)
        {
            foreach (var kind in kinds)
                switches.SetRunOverride(kind, null);
        }
    }
}
