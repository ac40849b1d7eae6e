using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// Plays named clips on an object by sampling them after every per-frame update, at a speed factor, on game
/// time: once to the end, where the last pose is held and playback stops. Playing a key it does not hold stops
/// the current clip where it is.
/// </summary>
internal sealed class AnimationClipSampler : Behaviour
{
    SceneObject? m_Target;
    Dictionary<string, AnimationClip> m_Clips = new(StringComparer.Ordinal);
    float m_Speed = 1f;

    [NonSerialized] AnimationClip? m_CurrentClip;
    [NonSerialized] float m_StartTime;

    /// <summary>What the clips pose.</summary>
    public SceneObject? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>The clips by key (designer data).</summary>
    public Dictionary<string, AnimationClip> Clips => m_Clips;

    /// <summary>Playback speed factor.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the speed must be finite");
    }

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? CurrentClip => m_CurrentClip;

    public void Play(string key)
    {
        m_CurrentClip = key is not null && m_Clips.TryGetValue(key, out var clip) ? clip : null;
        m_StartTime = Engine.Time.GameTime;
    }

    protected override void LateUpdate()
    {
        if (m_CurrentClip is not { } clip)
            return;
        var time = (Engine.Time.GameTime - m_StartTime) * m_Speed;
        if (time <= clip.Length)
        {
            Pose(clip, time);
            return;
        }
        Pose(clip, clip.Length);
        m_CurrentClip = null;
        m_StartTime = 0f;
    }

    void Pose(AnimationClip clip, float time)
    {
        if (Exists(m_Target))
            clip.SampleAnimation(m_Target, time);
    }
}
