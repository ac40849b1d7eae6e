namespace Ostrel.Engine.Rendering;

/// <summary>
/// The render settings' switch per effect kind, held by the world's renderer: a kind switched off is inactive in
/// every volume, profile and stack, those loaded later too, and is switched by kind with no volume present. A
/// kind may also carry an adjustment of the camera's blended component (a quality choice of the settings), made
/// after the volumes blend, so it reaches volumes loaded later as well. A run may override the switches
/// (<see cref="SetRunOverride"/>), for any effect kind, the height fogs too.
/// </summary>
public sealed class EffectSwitches
{
    readonly Dictionary<Type, bool> m_Disabled = [];
    readonly Dictionary<Type, bool> m_RunOverrides = [];
    readonly Dictionary<Type, Action<VolumeComponent>> m_Adjustments = [];

    /// <summary>Whether the kind is switched off: by the run's override if it has one, else by its switch; every kind starts on.</summary>
    public bool IsForceDisabled(Type kind) =>
        m_RunOverrides.TryGetValue(kind, out var enabled) ? !enabled : m_Disabled.GetValueOrDefault(kind);

    /// <summary>Switches an effect kind off (true) or back on in every volume.</summary>
    public void SetForceDisabled(Type kind, bool disabled) => m_Disabled[CheckKind(kind)] = disabled;

    /// <summary>
    /// Holds a kind on (true) or off (false) for the rest of the run, whatever the settings switch, or hands it back
    /// to its switch (null): what a command line asks for, never stored.
    /// </summary>
    public void SetRunOverride(Type kind, bool? enabled)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!typeof(VolumeComponent).IsAssignableFrom(kind))
            throw new ArgumentException($"{kind.Name} is not a volume component kind", nameof(kind));
        if (enabled is { } on)
            m_RunOverrides[kind] = on;
        else
            m_RunOverrides.Remove(kind);
    }

    /// <summary>Sets the adjustment made to the kind's blended component of each camera; null removes it.</summary>
    public void SetAdjustment(Type kind, Action<VolumeComponent>? adjust)
    {
        CheckKind(kind);
        if (adjust is null)
            m_Adjustments.Remove(kind);
        else
            m_Adjustments[kind] = adjust;
    }

    /// <summary>The switches of the running world's renderer, or null without one.</summary>
    internal static EffectSwitches? OfWorld => EngineHost.Current?.GetSystem<RenderSystem>()?.Effects;

    internal void Adjust(VolumeStack stack)
    {
        foreach (var (kind, adjust) in m_Adjustments)
            adjust(stack.GetComponent(kind));
    }

    static Type CheckKind(Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!typeof(VolumeComponent).IsAssignableFrom(kind) || !typeof(IForceDisableComponent).IsAssignableFrom(kind))
            throw new ArgumentException($"{kind.Name} is not an effect kind with a force-disable switch", nameof(kind));
        return kind;
    }
}
