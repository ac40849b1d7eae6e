/*
 * Reads an animation clip from JSON and writes it back. Read loads one whole value into a
 * JsonDocument and hands its root to Parse, which walks the curves and events; Curve builds the
 * keys, and the small helpers at the end fetch typed properties. Bad content surfaces from these
 * as ordinary exceptions, which Read turns into a JsonException. Write streams the clip out with
 * its keys as objects only, so points that were given with a shape are saved as the tangents
 * computed from it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The JSON form of a clip (described in the assembly's README): name, length, loop flag, curves by path,
/// component kind and member with their keys, and events.
/// </summary>
internal sealed class AnimationClipJsonConverter : JsonConverter<AnimationClip>
{
    public override AnimationClip Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // ParseValue moves the reader past exactly this value. It stays outside the try because
        // malformed JSON raises a JsonException by itself. The elements are usable only until the
        // document is disposed, so Parse must finish the clip before this method returns.
        using var document = JsonDocument.ParseValue(ref reader);
        try
        {
            return Parse(document.RootElement);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // For example, a curve without "Keys" arrives as a KeyNotFoundException, an unknown
            // shape name as an ArgumentException and a property of the wrong kind as an
            // InvalidOperationException.
            throw new JsonException($"not an animation clip: {e.Message}", e);
        }
    }

    /// <summary>
    /// Missing parts fall back to defaults: an empty object gives a clip named "Clip" of length 0
    /// that does not loop. Errors leave here unwrapped; only Read turns them into a JsonException.
    /// </summary>
    public static AnimationClip Parse(JsonElement root)
    {
        var clip = new AnimationClip(Text(root, "Name") ?? "Clip", Number(root, "Length") ?? 0f, Flag(root, "Loop"));
        if (root.TryGetProperty("Curves", out var curves))
        {
            foreach (var entry in curves.EnumerateArray())
            {
                var binding = new CurveBinding(Text(entry, "Path") ?? "", ComponentTypes.Find(Text(entry, "Component") ?? "Transform"),
                    Text(entry, "Member") ?? throw new FormatException("a curve names no member"));
                // The loop flag has to be known before any curve is built, because points are
                // shaped with it.
                clip.SetCurve(binding, Curve(entry, clip.IsLooping));
            }
        }
        if (root.TryGetProperty("Events", out var events))
        {
            foreach (var entry in events.EnumerateArray())
            {
                clip.AddEvent(Number(entry, "Time") ?? throw new FormatException("an event has no time"),
                    Text(entry, "Method") ?? throw new FormatException("an event names no method"), Text(entry, "Argument") ?? "");
            }
        }
        return clip;
    }

    // Keys are [time, value] points shaped by "Shape" (Smooth unless told), or objects with their tangents.
    static AnimationCurve Curve(JsonElement entry, bool loop)
    {
        var keys = entry.GetProperty("Keys");
        // The first key decides the form for the whole list, so a list that mixes points and
        // objects throws. An empty list takes the object path and gives a curve without keys.
        if (keys.GetArrayLength() > 0 && keys[0].ValueKind == JsonValueKind.Array)
        {
            var points = keys.EnumerateArray().Select(p => p.GetArrayLength() == 2
                ? (Time: p[0].GetSingle(), Value: p[1].GetSingle())
                : throw new FormatException("a point is [time, value]")).ToArray();
            var shape = Text(entry, "Shape") is { } name ? Enum.Parse<CurveShape>(name, ignoreCase: true) : CurveShape.Smooth;
            return ClipCurves.FromPoints(shape, loop, points);
        }
        // A key that names neither weight uses the constructor without weights; one weight is
        // enough to choose the other, and the missing one becomes DefaultWeight. Missing tangents
        // are 0, which is flat.
        var frames = keys.EnumerateArray().Select(k => Number(k, "InWeight") is null && Number(k, "OutWeight") is null
            ? new Keyframe(Required(k, "Time"), Required(k, "Value"), Number(k, "InTangent") ?? 0f, Number(k, "OutTangent") ?? 0f)
            : new Keyframe(Required(k, "Time"), Required(k, "Value"), Number(k, "InTangent") ?? 0f, Number(k, "OutTangent") ?? 0f,
                Number(k, "InWeight") ?? Keyframe.DefaultWeight, Number(k, "OutWeight") ?? Keyframe.DefaultWeight)).ToArray();
        return new AnimationCurve(frames);
    }

    public override void Write(Utf8JsonWriter writer, AnimationClip clip, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("Name", clip.Name);
        // Parse takes a missing length as 0, so leaving it out here loses nothing.
        if (clip.Length > 0f)
            writer.WriteNumber("Length", clip.Length);
        writer.WriteBoolean("Loop", clip.IsLooping);
        writer.WriteStartArray("Curves");
        foreach (var (binding, curve) in clip.Curves)
        {
            writer.WriteStartObject();
            writer.WriteString("Path", binding.Path);
            writer.WriteString("Component", ComponentTypes.NameOf(binding.ComponentType));
            writer.WriteString("Member", binding.Member);
            writer.WriteStartArray("Keys");
            foreach (var key in curve.Keys)
            {
                writer.WriteStartObject();
                writer.WriteNumber("Time", key.Time);
                writer.WriteNumber("Value", key.Value);
                WriteNumber(writer, "InTangent", key.InTangent);
                WriteNumber(writer, "OutTangent", key.OutTangent);
                if (key.Weighting != KeyframeWeighting.None)
                {
                    writer.WriteNumber("InWeight", key.InWeight);
                    writer.WriteNumber("OutWeight", key.OutWeight);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("Events");
        foreach (var animationEvent in clip.Events)
        {
            writer.WriteStartObject();
            writer.WriteNumber("Time", animationEvent.Time);
            writer.WriteString("Method", animationEvent.MethodName);
            writer.WriteString("Argument", animationEvent.Argument);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // Steps are infinite tangents, which JSON numbers cannot hold.
    static void WriteNumber(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// A value of another kind counts as missing here, so "Name": 5 reads as the default name.
    /// Number is stricter.
    /// </summary>
    static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    static bool Flag(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    static float Required(JsonElement element, string name) => Number(element, name) ?? throw new FormatException($"a key has no {name}");

    /// <summary>
    /// Gives null only when the property is absent; a present value that is not a number throws,
    /// even a JSON null. The two strings accepted are those WriteNumber produces for stepped
    /// tangents.
    /// </summary>
    static float? Number(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out var value))
            return null;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.GetSingle(),
            JsonValueKind.String when value.GetString() == "Infinity" => float.PositiveInfinity,
            JsonValueKind.String when value.GetString() == "-Infinity" => float.NegativeInfinity,
            _ => throw new FormatException($"\"{name}\" is not a number"),
        };
    }
}
