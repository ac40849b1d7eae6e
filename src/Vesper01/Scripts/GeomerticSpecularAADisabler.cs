using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Turns off geometric specular anti-aliasing in <see cref="material"/> when created on the two GPUs that draw it
/// wrongly. The material asset itself changes: every object that shares it loses the effect.
/// </summary>
public sealed class GeomerticSpecularAADisabler : Behaviour
{
    internal const string k_Keyword = "_ENABLE_GEOMETRIC_SPECULAR_AA";

    static readonly string[] s_GpuNames = ["Adreno (TM) 640", "Adreno (TM) 630"];

    /// <summary>The material whose effect goes on those GPUs.</summary>
    public Material? material;

    protected override void Awake()
    {
        if (!s_GpuNames.Contains(SystemInfo.GraphicsDeviceName, StringComparer.Ordinal))
            return;
        if (material is null)
        {
            Log.Warning($"{nameof(GeomerticSpecularAADisabler)} on '{Name}' has no material to change");
            return;
        }
        material.DisableKeyword(k_Keyword);
    }
}
