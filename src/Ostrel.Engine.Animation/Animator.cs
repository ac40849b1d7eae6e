using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Plays a character's state machine (<see cref="Controller"/>) on its scene object and the objects below
/// it, once per frame in the frame's animation stage, after the directors (so a timeline's animation
/// track can blend over the state the animator plays). Scripts drive it through parameters, by name or by
/// <see cref="NameHash"/>; state behaviours, animation events and the move moment call back into them.
/// An evaluation allocates nothing once the animator has bound its controller and clips.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? m_Controller;
    HumanoidRig? m_Rig;
    bool m_ApplyRootMotion;
    float m_Speed = 1f;

    [NonSerialized] AnimatorPlayer? m_Player;
    [NonSerialized] AnimationSystem? m_System;

    /// <summary>The state machine played; setting another starts it afresh (parameters back at their defaults).</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (m_Controller == value)
                return;
            m_Controller = value;
            m_Parameters = null;
            m_Player = null;
        }
    }

    /// <summary>Which of the objects below are the humanoid bones; none for a character that is not humanoid.</summary>
    public HumanoidRig? Rig
    {
        get => m_Rig;
        set
        {
            m_Rig = value;
            m_Player?.BindBones(value);
        }
    }

    public bool IsHuman => m_Rig is not null;

    /// <summary>Playback speed of every layer (1 = as authored, 0 = frozen).</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "speed must be finite");
    }

    /// <summary>
    /// Whether the animator moves its own transform by the root motion of what it plays, when no move
    /// moment takes it over. Off, the motion is still measured (<see cref="DeltaPosition"/>) and dropped.
    /// </summary>
    public bool ApplyRootMotion
    {
        get => m_ApplyRootMotion;
        set => m_ApplyRootMotion = value;
    }

    /// <summary>The stable 32-bit hash of a name (FNV-1a over its UTF-8 bytes), for parameters and states.</summary>
    public static int NameHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var count = rune.EncodeToUtf8(utf8);
            for (var i = 0; i < count; i++)
                hash = (hash ^ utf8[i]) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Plays the state named <paramref name="stateName"/> (short name or "Layer.State") from
    /// <paramref name="normalizedTime"/>, at the next evaluation, leaving any transition. With
    /// <paramref name="layer"/> −1 the first layer that has the state plays it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(NameHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) =>
        Player()?.Request(new StateRequest(stateNameHash, layer, normalizedTime, CrossFadeSeconds: -1f));

    /// <summary>Cross-fades from what plays to the state over <paramref name="durationSeconds"/>, at the next evaluation.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(NameHash(stateName), durationSeconds, layer, normalizedTime);

    public void CrossFade(int stateNameHash, float durationSeconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!float.IsFinite(durationSeconds) || durationSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), "a cross-fade's duration must be finite and not negative");
        Player()?.Request(new StateRequest(stateNameHash, layer, normalizedTime, durationSeconds));
    }

    public int LayerCount => m_Controller?.Layers.Count ?? 0;

    /// <summary>The index of the layer named <paramref name="layerName"/>, or −1.</summary>
    public int GetLayerIndex(string layerName) =>
        m_Controller is { } controller ? controller.Layers.ToList().FindIndex(l => l.Name == layerName) : -1;

    public float GetLayerWeight(int layer) => Player()?.GetLayerWeight(layer) ?? 0f;

    /// <summary>Sets a layer's weight (0 to 1); the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight) => Player()?.SetLayerWeight(layer, weight);

    /// <summary>The state a layer plays (the source, during a transition).</summary>
    public StateInfo GetCurrentStateInfo(int layer) => Player()?.CurrentInfo(layer) ?? default;

    /// <summary>The state a layer is crossing to; not valid outside a transition.</summary>
    public StateInfo GetNextStateInfo(int layer) => Player()?.NextInfo(layer) ?? default;

    public bool IsInTransition(int layer) => Player()?.IsInTransition(layer) ?? false;

    public bool HasState(int layer, int stateNameHash) => Player()?.FindState(layer, stateNameHash) is not null;

    /// <summary>This animator's copy of the first state behaviour of type T, or null.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour => Player()?.FindBehaviour<T>();

    /// <summary>All of this animator's behaviour copies of type T, state by state in layer order.</summary>
    public T[] GetBehaviours<T>() where T : StateBehaviour => Player()?.FindBehaviours<T>() ?? [];

    /// <summary>The transform playing a humanoid bone, from the rig; null without a rig, or for a bone it leaves out.</summary>
    public Transform? GetBoneTransform(HumanoidBone bone) => Player()?.Bone(bone);

    /// <summary>The root motion of the last evaluation, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root turn of the last evaluation, in world space (new rotation = this × old).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where the root motion of the last evaluation takes the animator's object.</summary>
    public Vector3 RootPosition { get; private set; }

    /// <summary>Which way the root motion of the last evaluation turns the animator's object.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Moves the animator's object by this frame's root motion: what the animator does when no move moment takes it over.</summary>
    public void ApplyBuiltinRootMotion()
    {
        if (DeltaPosition == Vector3.Zero && DeltaRotation == Quaternion.Identity)
            return;
        Transform.SetPositionAndRotation(RootPosition, RootRotation);
    }

    /// <summary>
    /// Binds again: finds the members the clips drive anew and takes their present values as the rest pose.
    /// Call it after the hierarchy or the controller changed; states start afresh, parameters keep their values.
    /// </summary>
    public void Rebind()
    {
        m_Player = null;
        m_Parameters = m_Parameters is { } old ? new ParameterValues(this, m_Controller, old) : null;
    }

    protected override void OnEnable() => (m_System ??= AnimationSystem.Current)?.Add(this);

    protected override void OnDisable() => m_System?.Remove(this);

    /// <summary>One evaluation; called by the animation system in the animation stage.</summary>
    internal void Evaluate(float deltaTime)
    {
        var player = Player();
        if (player is null)
            return;
        player.Evaluate(deltaTime * m_Speed);
    }

    /// <summary>Records this evaluation's root motion, given in the object's own frame.</summary>
    internal void SetRootMotion(Vector3 localDelta, Quaternion localTurn)
    {
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(localDelta, rotation);
        DeltaRotation = Quaternion.Normalize(rotation * localTurn * Quaternion.Inverse(rotation));
        RootPosition = Transform.Position + DeltaPosition;
        RootRotation = Quaternion.Normalize(rotation * localTurn);
    }

    /// <summary>A channel a timeline's animation track plays clips through, over this animator's own pose.</summary>
    internal TimelineSlot OpenTimelineSlot()
    {
        var slot = new TimelineSlot();
        (m_TimelineSlots ??= []).Add(slot);
        return slot;
    }

    internal void CloseTimelineSlot(TimelineSlot slot) => m_TimelineSlots?.Remove(slot);

    [NonSerialized] List<TimelineSlot>? m_TimelineSlots;

    internal IReadOnlyList<TimelineSlot> TimelineSlots => (IReadOnlyList<TimelineSlot>?)m_TimelineSlots ?? [];

    AnimatorPlayer? Player()
    {
        if (IsDestroyed)
            return null;
        if (m_Player is not null && !m_Player.IsStale)
            return m_Player;
        EnsureParameters();
        m_Player = new AnimatorPlayer(this, m_Controller);
        return m_Player;
    }
}
