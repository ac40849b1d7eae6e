/*
 * Combines two poses held as flat float spans, in which a property of the PoseLayout owns a run of
 * channels from its Offset on. Blend pulls the first pose towards the second, while Add puts a
 * layer's departure from the layout's defaults on top of it. Both overwrite the first span in
 * place, and both need spans laid out by the same layout.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>Blending of whole poses, property by property as each kind blends.</summary>
internal static class PoseMath
{
    /// <summary><paramref name="pose"/> moves towards <paramref name="other"/> by <paramref name="t"/>, for the properties in <paramref name="mask"/> (all when null).</summary>
    public static void Blend(PoseLayout layout, Span<float> pose, ReadOnlySpan<float> other, float t, bool[]? mask = null)
    {
        if (t <= 0f)
            return;
        t = MathF.Min(t, 1f);
        var properties = layout.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            // The mask is indexed by property, not by channel; a property past the end of a short
            // mask is left alone.
            if (mask is not null && (i >= mask.Length || !mask[i]))
                continue;
            var property = properties[i];
            var at = property.Offset;
            if (property.Kind == PropertyKind.Rotation)
            {
                var q = Read(pose, at);
                var r = Read(other, at);
                // q and -q are the same turn, so r is negated when it lies on the far side, for
                // the shorter arc.
                if (Quaternion.Dot(q, r) < 0f)
                    r = -r;
                Store(pose, at, Quaternion.Normalize(Quaternion.Lerp(q, r, t)));
                continue;
            }
            for (var c = 0; c < property.Channels; c++)
                pose[at + c] += (other[at + c] - pose[at + c]) * t;
        }
    }

    /// <summary>Adds the difference of <paramref name="layer"/> from the rest pose to <paramref name="pose"/>, by <paramref name="t"/>.</summary>
    public static void Add(PoseLayout layout, Span<float> pose, ReadOnlySpan<float> layer, float t, bool[]? mask = null)
    {
        // Unlike in Blend, t is not capped for linear channels, which may overshoot above 1; only
        // the rotation step limits it.
        if (t <= 0f)
            return;
        var rest = layout.Defaults;
        var properties = layout.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            if (mask is not null && (i >= mask.Length || !mask[i]))
                continue;
            var property = properties[i];
            var at = property.Offset;
            switch (property.Kind)
            {
                case PropertyKind.Toggle:
                    break;
                case PropertyKind.Rotation:
                    // The turn from rest to layer; multiplied on the right of the pose, it acts
                    // about the pose's own local axes.
                    var difference = Quaternion.Inverse(Read(rest, at)) * Read(layer, at);
                    var scaled = Quaternion.Slerp(Quaternion.Identity, Quaternion.Normalize(difference), MathF.Min(t, 1f));
                    Store(pose, at, Quaternion.Normalize(Read(pose, at) * scaled));
                    break;
                default:
                    // With rest 2, layer 5, t 0.5 and pose 10, the channel becomes 10 + (5 - 2) *
                    // 0.5 = 11.5.
                    for (var c = 0; c < property.Channels; c++)
                        pose[at + c] += (layer[at + c] - rest[at + c]) * t;
                    break;
            }
        }
    }

    static Quaternion Read(ReadOnlySpan<float> pose, int at) => new(pose[at], pose[at + 1], pose[at + 2], pose[at + 3]);

    static void Store(Span<float> pose, int at, Quaternion q)
    {
        pose[at] = q.X;
        pose[at + 1] = q.Y;
        pose[at + 2] = q.Z;
        pose[at + 3] = q.W;
    }
}
