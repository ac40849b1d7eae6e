using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>
/// Transition states kept as data: each entry names a descendant by a path of child names ("" for the object
/// itself) and the asset to add there. Written in code, or loaded from JSON under the resources folder
/// with <see cref="Load"/>.
/// </summary>
public sealed class TransitionStateSetAsset : EngineObject
{
    bool m_CollectChildren;
    Entry[] m_Entries = [];

    /// <summary>A designer-tool option; the run time does not read it.</summary>
    public bool CollectChildren
    {
        get => m_CollectChildren;
        set => m_CollectChildren = value;
    }

    public Entry[] Entries
    {
        get => m_Entries;
        set => m_Entries = value ?? [];
    }

    /// <summary>
    /// The set at a resources path ("UI/ActionButton" reads "UI/ActionButton.json"), or null with a warning in the
    /// log when there is none or it cannot be read.
    /// </summary>
    public static TransitionStateSetAsset? Load(string path)
    {
        try
        {
            if (Resources.Load<TransitionStateSetAsset>(path) is { } set)
            {
                set.Name = path;
                return set;
            }
            Log.Warning($"no transition state set at \"{path}\"");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or IOException)
        {
            Log.Warning($"transition state set \"{path}\" cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>One transition state of the set: where it goes and what it holds.</summary>
    public record struct Entry(string Path, TransitionStateAsset Asset);
}
