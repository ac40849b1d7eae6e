namespace Ostrel.Engine.Timeline;

/// <summary>
/// Keeps a bound scene object active during its clips and inactive between them. When playback ends the
/// object gets back the active state it had when playback began.
/// </summary>
public sealed class ActivationTrack(string name, IEnumerable<ActivationClip> clips) : Track(name)
{
    readonly ActivationClip[] m_Clips = [.. clips.OrderBy(c => c.Start)];

    public IReadOnlyList<ActivationClip> Clips => m_Clips;

    public override double End => m_Clips.Length > 0 ? m_Clips.Max(c => c.End) : 0;

    /// <summary>Whether the bound object is active at <paramref name="time"/>.</summary>
    public bool IsActiveAt(double time)
    {
        foreach (var clip in m_Clips)
        {
            if (clip.Contains(time))
                return true;
        }
        return false;
    }

    internal override void Evaluate(double time, EngineObject target)
    {
        if (target is SceneObject sceneObject)
            sceneObject.SetActive(IsActiveAt(time));
    }

    internal override void BeginPlayback(EngineObject target, ref object? state)
    {
        if (target is SceneObject sceneObject)
            state = sceneObject.ActiveSelf;
    }

    internal override void EndPlayback(EngineObject target, object? state)
    {
        if (target is SceneObject sceneObject && state is bool wasActive)
            sceneObject.SetActive(wasActive);
    }
}
