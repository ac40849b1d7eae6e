using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Poses an object straight from clips: one clip (<see cref="AnimationClip.SampleAnimation"/>), or the
/// weighted clips of a timeline track bound to a transform. The layout of each posed object is kept beside
/// it, so posing every frame allocates nothing.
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
        target.Grow();
        var pose = target.Pose.AsSpan();
        // Only what the clip drives is touched: read the rest of each property first, so members a clip
        // leaves out of a vector keep their values.
        foreach (var property in map.Properties)
            layout.ReadProperty(property, pose);
        map.Sample(clip.LocalTime(time), pose);
        foreach (var property in map.Properties)
            layout.WriteProperty(property, pose);
    }

    /// <summary>
    /// Blends the slot's clips by their weights over the values the object has now: each clip starts from
    /// those values, and a total weight below 1 leaves part of them. Only what the clips drive is written.
    /// </summary>
    public static void Pose(Transform root, TimelineSlot slot)
    {
        var inputs = slot.Inputs;
        if (inputs.Count == 0)
            return;
        var target = s_Targets.GetValue(root, static r => new Target(r));
        if (target.Layout.IsStale)
            target = Rebuilt(root);
        var layout = target.Layout;
        for (var i = 0; i < inputs.Count; i++)
            layout.Map(inputs[i].Clip);
        target.Grow();
        var count = layout.ChannelCount;
        var pose = target.Pose.AsSpan(0, count);
        var mix = target.Mix.AsSpan(0, count);
        var sample = target.Sample.AsSpan(0, count);
        var touched = target.Touched;
        Array.Clear(touched);
        for (var i = 0; i < inputs.Count; i++)
        {
            foreach (var property in layout.Map(inputs[i].Clip).Properties)
            {
                if (!touched[property])
                    layout.ReadProperty(property, pose);
                touched[property] = true;
            }
        }
        var total = 0f;
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input.Weight <= 0f)
                continue;
            pose.CopyTo(sample);
            layout.Map(input.Clip).Sample(input.Clip.LocalTime(input.Time), sample);
            total += input.Weight;
            if (total == input.Weight)
                sample.CopyTo(mix);
            else
                PoseMath.Blend(layout, mix, sample, input.Weight / total, touched);
        }
        if (total <= 0f)
            return;
        PoseMath.Blend(layout, pose, mix, total, touched);
        layout.Write(pose, touched);
    }

    static Target Rebuilt(Transform root)
    {
        s_Targets.Remove(root);
        return s_Targets.GetValue(root, static r => new Target(r));
    }

    sealed class Target(Transform root)
    {
        public PoseLayout Layout { get; } = new(root, rootMotion: false);

        public float[] Pose { get; private set; } = [];

        public float[] Mix { get; private set; } = [];

        public float[] Sample { get; private set; } = [];

        public bool[] Touched { get; private set; } = [];

        public void Grow()
        {
            if (Pose.Length < Layout.ChannelCount || Mix.Length < Layout.ChannelCount)
            {
                Pose = new float[Layout.ChannelCount * 2];
                Mix = new float[Pose.Length];
                Sample = new float[Pose.Length];
            }
            if (Touched.Length != Layout.Properties.Count)
                Touched = new bool[Layout.Properties.Count];
        }
    }
}
