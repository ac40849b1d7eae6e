using System.Text.Json;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// The track kinds a timeline's JSON may name in a track's "Type": the built-in Animation, Activation,
/// Transform, Signal and Control, and kinds registered by code outside the engine. Only registered kinds
/// are ever made.
/// </summary>
public static class TrackTypes
{
    static readonly Dictionary<string, Func<JsonElement, string, Track>> s_Readers = new(StringComparer.Ordinal)
    {
        ["Animation"] = TimelineJsonConverter.ReadAnimation,
        ["Activation"] = TimelineJsonConverter.ReadActivation,
        ["Transform"] = TimelineJsonConverter.ReadTransform,
        ["Signal"] = TimelineJsonConverter.ReadSignal,
        ["Control"] = TimelineJsonConverter.ReadControl,
    };

    /// <summary>
    /// Registers a track kind made by <paramref name="create"/> (given the track's name), whose clips each
    /// carry a <typeparamref name="TAsset"/> read from the clip's "Asset" object (its public fields, in the
    /// engine's JSON form). Registering a kind again replaces it.
    /// </summary>
    public static void Register<TTrack, TAsset>(string type, Func<string, TTrack> create)
        where TTrack : Track
        where TAsset : PlayableAsset, new()
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(type);
        ArgumentNullException.ThrowIfNull(create);
        s_Readers[type] = (element, name) => TimelineJsonConverter.ReadCustom(element, create(name), static asset => asset is null ? new TAsset() : JsonForm.FromJson<TAsset>(asset));
    }

    internal static Track Read(string type, JsonElement element, string name) =>
        s_Readers.TryGetValue(type, out var read) ? read(element, name) : throw new FormatException($"no track kind \"{type}\"");
}
