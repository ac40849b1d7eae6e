using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Poses an object straight from a clip (<see cref="AnimationClip.SampleAnimation"/>), with the layout of
/// each sampled object kept beside it so that sampling every frame allocates nothing.
/// </summary>
internal static class ClipSampler
{
    static readonly ConditionalWeakTable<Transform, Target> s_Targets = [];

    public static void Sample(AnimationClip clip, Transform root, float time)
    {
        var target = s_Targets.GetValue(root, static r => new Target(r));
        if (target.Layout.IsStale)
            target = Rebuilt(root);
        var layout = target.Layout;
        var map = layout.Map(clip);
        if (target.Pose.Length < layout.ChannelCount)
            target.Pose = new float[layout.ChannelCount * 2];
        var pose = target.Pose.AsSpan();
        // Only what the clip drives is touched: read the rest of each property first, so members a clip
        // leaves out of a vector keep their values.
        foreach (var property in map.Properties)
            layout.ReadProperty(property, pose);
        map.Sample(clip.LocalTime(time), pose);
        foreach (var property in map.Properties)
            layout.WriteProperty(property, pose);
    }

    static Target Rebuilt(Transform root)
    {
        s_Targets.Remove(root);
        return s_Targets.GetValue(root, static r => new Target(r));
    }

    sealed class Target(Transform root)
    {
        public PoseLayout Layout { get; } = new(root, rootMotion: false);

        public float[] Pose { get; set; } = [];
    }
}
