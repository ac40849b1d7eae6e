/*
 * Turns a timeline's JSON into a TimelineAsset with its tracks; writing is refused. Read parses
 * the whole value, then passes each entry of "Tracks" to TrackTypes.Read, which looks up the
 * "Type" and calls back into a reader method here, ReadCustom serving the registered kinds. Those
 * methods share the small helpers at the end, which settle what a missing or mistyped property
 * means. The class keeps no state, and the elements passed around are views into a document that
 * is disposed when Read returns, so a reader must extract what it needs before returning.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// The JSON form of a timeline (described in the assembly's README): a name, an optional duration and
/// tracks, each with a "Type" (<see cref="TrackTypes"/>), a "Name" and the content of its kind.
/// </summary>
internal sealed class TimelineJsonConverter : JsonConverter<TimelineAsset>
{
    public override TimelineAsset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Consumes exactly one JSON value, leaving the reader on its last token as a converter
        // must. It stands outside the try because malformed JSON already throws a JsonException.
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        try
        {
            var tracks = new List<Track>();
            if (root.TryGetProperty("Tracks", out var entries))
            {
                foreach (var entry in entries.EnumerateArray())
                {
                    // Text also gives null for a non-string, so "Type": 3 fails like a missing
                    // one. A track without a name is called after its type.
                    var type = Text(entry, "Type") ?? throw new FormatException("a track has no \"Type\"");
                    tracks.Add(TrackTypes.Read(type, entry, Text(entry, "Name") ?? type));
                }
            }
            return new TimelineAsset(Text(root, "Name") ?? "Timeline", tracks, Number(root, "Duration"));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // Bad content surfaces in several ways: FormatException from the helpers,
            // InvalidOperationException from an element of the wrong kind, KeyNotFoundException
            // from GetProperty. Callers get one exception type, with the cause kept inside.
            throw new JsonException($"not a timeline: {e.Message}", e);
        }
    }

    public override void Write(Utf8JsonWriter writer, TimelineAsset value, JsonSerializerOptions options) =>
        throw new NotSupportedException("timelines are written by hand or built in code");

    public static Track ReadAnimation(JsonElement element, string name)
    {
        var track = new AnimationTrack(name);
        foreach (var entry in Clips(element))
        {
            // A string is a resource path; any other kind is taken as the clip itself, written
            // inline, and its raw text is parsed again.
            var clip = entry.GetProperty("Clip") switch
            {
                { ValueKind: JsonValueKind.String } path => Resources.Load<AnimationClip>(path.GetString()!) ?? throw new FormatException($"no animation clip \"{path.GetString()}\" in the resources"),
                var inline => AnimationClip.FromJson(inline.GetRawText()),
            };
            Shape(track.AddClip(clip, Number(entry, "Start") ?? 0, Number(entry, "Duration")), entry);
        }
        return track;
    }

    public static Track ReadActivation(JsonElement element, string name)
    {
        var track = new ActivationTrack(name);
        foreach (var entry in Clips(element))
            track.AddClip(Required(entry, "Start"), Required(entry, "Duration"));
        return track;
    }

    public static Track ReadTransform(JsonElement element, string name)
    {
        var positions = Keys(element, "Positions").Select(k => new TimelineKey<Vector3>(Required(k, "Time"), Vector(k.GetProperty("Value"))));
        // "Euler" wins when both forms are present. A quaternion is scaled to unit length, so [0,
        // 0, 1, 1] becomes about [0, 0, 0.707, 0.707].
        var rotations = Keys(element, "Rotations").Select(k => new TimelineKey<Quaternion>(Required(k, "Time"), k.TryGetProperty("Euler", out var euler)
            ? Engine.Rotation.Euler(Vector(euler))
            : Quaternion.Normalize(Quat(k.GetProperty("Value")))));
        // The two queries are lazy: ToArray runs them, so a bad key throws here, while the
        // document is still open.
        return new TransformTrack(name, positions.ToArray(), rotations.ToArray());
    }

    public static Track ReadSignal(JsonElement element, string name) =>
        new SignalTrack(name, Keys(element, "Signals").Select(s => new SignalEmitter(Required(s, "Time"), Text(s, "Signal") ?? throw new FormatException("a signal has no name"))).ToArray());

    public static Track ReadControl(JsonElement element, string name)
    {
        var track = new ControlTrack(name);
        foreach (var entry in Clips(element))
            Shape(track.AddClip(Text(entry, "Source") ?? throw new FormatException("a control clip names no \"Source\""), Required(entry, "Start"), Required(entry, "Duration")), entry);
        return track;
    }

    public static Track ReadCustom(JsonElement element, Track track, Func<string?, PlayableAsset> asset)
    {
        foreach (var entry in Clips(element))
        {
            // Without an "Asset" the delegate receives null and supplies a default asset.
            var clip = track.AddClip(asset(entry.TryGetProperty("Asset", out var fields) ? fields.GetRawText() : null), Required(entry, "Start"), Required(entry, "Duration"));
            Shape(clip, entry);
            if (Text(entry, "Name") is { } displayName)
                clip.DisplayName = displayName;
        }
        return track;
    }

    // Clip-in and ease weights are common to every clip.
    static void Shape(TimelineClip clip, JsonElement entry)
    {
        clip.ClipIn = Number(entry, "ClipIn") ?? 0;
        clip.EaseInDuration = Number(entry, "EaseIn") ?? 0;
        clip.EaseOutDuration = Number(entry, "EaseOut") ?? 0;
    }

    static IEnumerable<JsonElement> Clips(JsonElement element) => Keys(element, "Clips");

    /// <summary>
    /// A missing list counts as empty, but a property that is present and not an array, even null,
    /// throws.
    /// </summary>
    static IEnumerable<JsonElement> Keys(JsonElement element, string name) =>
        element.TryGetProperty(name, out var list) ? list.EnumerateArray() : [];

    static Vector3 Vector(JsonElement value) => value.GetArrayLength() == 3
        ? new Vector3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle())
        : throw new FormatException("a vector is [x, y, z]");

    static Quaternion Quat(JsonElement value) => value.GetArrayLength() == 4
        ? new Quaternion(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle(), value[3].GetSingle())
        : throw new FormatException("a rotation is [x, y, z, w], or \"Euler\": [x, y, z]");

    /// <summary>
    /// A value of another kind reads as absent, so callers' fallbacks apply to it too.
    /// </summary>
    static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    static double Required(JsonElement element, string name) => Number(element, name) ?? throw new FormatException($"\"{name}\" is missing");

    /// <summary>
    /// Only an absent property gives null; "Duration": null or "5" throws.
    /// </summary>
    static double? Number(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) ? value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw new FormatException($"\"{name}\" is not a number") : null;
}
