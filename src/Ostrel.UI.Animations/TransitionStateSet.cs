using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>
/// Adds the transition states of a <see cref="TransitionStateSetAsset"/> to this element's hierarchy when it is
/// created, once: a set already extracted (the flag is stored) adds nothing again.
/// </summary>
public sealed class TransitionStateSet : Behaviour
{
    bool m_Extracted;
    TransitionStateSetAsset? m_Asset;

    public bool Extracted
    {
        get => m_Extracted;
        set => m_Extracted = value;
    }

    public TransitionStateSetAsset? Asset
    {
        get => m_Asset;
        set => m_Asset = value;
    }

    protected override void Awake() => Extract();

    void Extract()
    {
        if (m_Extracted)
            return;
        m_Extracted = true;
        if (m_Asset is null)
            return;
        var entries = m_Asset.Entries;
        for (var i = 0; i < entries.Length; i++)
        {
            var (path, asset) = entries[i];
            if (path is null || Transform.Find(path) is not { } place)
                continue;
            if (asset is null)
            {
                Log.Warning($"entry {i} of transition state set '{m_Asset.Name}' names no asset; it is skipped");
                continue;
            }
            // The new state registers with its controller at once, still empty; the paste then fills it in.
            var state = (TransitionState)place.SceneObject.AddComponent(asset.GetTargetType());
            asset.PasteTo(state);
        }
    }
}
