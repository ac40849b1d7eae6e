using System.Reflection;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A set of blendable parameters placed in volume profiles (bloom, fogs, effects). Its parameters are its
/// public <see cref="VolumeParameter"/> fields, in declaration order.
/// </summary>
public abstract class VolumeComponent
{
    static readonly Dictionary<Type, FieldInfo[]> s_Fields = [];

    VolumeParameter[]? m_Parameters;

    /// <summary>Off: the component is skipped when volumes blend.</summary>
    public bool Active { get; set; } = true;

    public string DisplayName { get; set; } = "";

    public IReadOnlyList<VolumeParameter> Parameters => m_Parameters ??= FindParameters();

    /// <summary>Whether the effect runs; components with an activity rule override this.</summary>
    public virtual bool IsActive() => Active;

    /// <summary>Whether the effect can run inside a tile-based native render pass.</summary>
    public virtual bool IsTileCompatible() => false;

    /// <summary>Whether the world's renderer switched this component's kind off (see <see cref="EffectSwitches"/>).</summary>
    protected bool IsKindForceDisabled() => EffectSwitches.OfWorld?.IsForceDisabled(GetType()) ?? false;

    /// <summary>Switches this component's kind off or on in every volume; the world needs its renderer.</summary>
    protected void SetKindForceDisabled(bool disabled) =>
        (EffectSwitches.OfWorld ?? throw new InvalidOperationException($"{nameof(RenderSystem)} is not part of this world")).SetForceDisabled(GetType(), disabled);

    public void SetAllOverridesTo(bool state)
    {
        foreach (var parameter in Parameters)
            parameter.OverrideState = state;
    }

    /// <summary>Blends this (stack) component towards the overridden values of <paramref name="state"/>.</summary>
    internal void Override(VolumeComponent state, float weight)
    {
        var mine = Parameters;
        var theirs = state.Parameters;
        for (var i = 0; i < mine.Count; i++)
        {
            if (!theirs[i].OverrideState)
                continue;
            mine[i].OverrideState = true;
            mine[i].BlendTowards(theirs[i], weight);
        }
    }

    /// <summary>Copies every value and override flag (the stack's reset to defaults).</summary>
    internal void CopyFrom(VolumeComponent other)
    {
        var mine = Parameters;
        var theirs = other.Parameters;
        for (var i = 0; i < mine.Count; i++)
            mine[i].CopyFrom(theirs[i]);
        Active = other.Active;
    }

    VolumeParameter[] FindParameters()
    {
        var type = GetType();
        if (!s_Fields.TryGetValue(type, out var fields))
        {
            fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => typeof(VolumeParameter).IsAssignableFrom(f.FieldType))
                .OrderBy(f => f.DeclaringType == type ? 1 : 0).ThenBy(f => f.MetadataToken)];
            s_Fields[type] = fields;
        }
        var parameters = new VolumeParameter[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            parameters[i] = (VolumeParameter?)fields[i].GetValue(this) ?? throw new InvalidOperationException($"{type.Name}.{fields[i].Name} is null");
        return parameters;
    }
}
