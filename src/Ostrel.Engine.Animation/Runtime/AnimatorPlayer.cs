/*
 * Runs one animator's frame. The constructor maps the controller's clips into a pose layout, then
 * makes the layer players, bones and buffers. Evaluate steps the layers, composes their poses from
 * the base layer up, lays timeline clips over the result, writes it to the scene, and only then
 * handles root motion and delivers the queued events. Layer players call back into this class to
 * queue events, test conditions, consume triggers and run state behaviours. Game code reached that
 * way can disable the animator, so Evaluate checks for that between stages and stops.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>
/// What one animator holds once bound: the pose layout of every member its controller's clips drive, the
/// layers' state machines, pose buffers, the bones of its rig, and the events and move handlers of the
/// frame. Everything is made when it binds, so an evaluation allocates nothing.
/// </summary>
internal sealed class AnimatorPlayer
{
    readonly Animator m_Animator;
    readonly LayerPlayer[] m_Layers;
    readonly Transform?[] m_Bones = new Transform?[HumanoidRig.BoneCount];
    readonly EventDispatcher m_Dispatcher;
    readonly List<(AnimationEvent Event, AnimationClip Clip)> m_Events = [];
    readonly List<IAnimatorMoveHandler> m_MoveHandlers = [];
    readonly HashSet<int> m_WarnedStates = [];
    /// <summary>
    /// Properties below this index come from the controller and are written on every evaluation;
    /// those from it on belong to timeline clips alone.
    /// </summary>
    readonly int m_ControllerProperties;
    float[] m_Pose = [];
    float[] m_LayerPose = [];
    float[] m_Next = [];
    float[] m_Scratch = [];
    bool[] m_Written = [];
    int m_BufferVersion = -1;

    /// <summary>
    /// The order matters. Layer players receive this object while it is still being built, so
    /// Values and Layout are set before them, whereas bones and buffers are not ready until
    /// afterwards.
    /// </summary>
    public AnimatorPlayer(Animator animator, AnimatorController? controller)
    {
        m_Animator = animator;
        Values = animator.Values();
        Layout = new PoseLayout(animator.Transform, rootMotion: true);
        m_Dispatcher = new EventDispatcher(animator);
        if (controller is not null)
        {
            foreach (var clip in controller.Clips)
                Layout.Map(clip);
            CheckParameters(controller);
        }
        // Taken before any timeline clip can be mapped, so the count covers the controller's clips
        // only.
        m_ControllerProperties = Layout.Properties.Count;
        var layers = controller?.Layers ?? [];
        m_Layers = new LayerPlayer[layers.Count];
        for (var i = 0; i < layers.Count; i++)
            m_Layers[i] = new LayerPlayer(this, layers[i], i);
        BindBones(animator.Rig);
        EnsureBuffers();
    }

    public PoseLayout Layout { get; }

    public ParameterValues Values { get; }

    public bool IsStale => Layout.IsStale;

    /// <summary>
    /// Paths are resolved once, here, so a transform moved or renamed later is not followed until
    /// the bones are bound again. A null rig, or a bone it leaves out, clears the entry.
    /// </summary>
    public void BindBones(HumanoidRig? rig)
    {
        for (var i = 0; i < m_Bones.Length; i++)
            m_Bones[i] = rig?.PathOf((HumanoidBone)i) is { } path ? m_Animator.Transform.Find(path) : null;
    }

    /// <summary>
    /// The cast turns a negative number into a huge one, so a single comparison rejects both ends.
    /// An unknown bone gives null, where an unknown layer throws.
    /// </summary>
    public Transform? Bone(HumanoidBone bone) => (uint)bone < m_Bones.Length ? m_Bones[(int)bone] : null;

    public void Evaluate(float seconds)
    {
        // Events left over when the previous evaluation stopped early are dropped here, not
        // delivered late.
        m_Events.Clear();
        foreach (var layer in m_Layers)
        {
            layer.Step(seconds);
            if (!m_Animator.IsActiveAndEnabled)
                return;
        }
        // A separate pass, so state updates run only after every layer has stepped to its new time
        // and state.
        foreach (var layer in m_Layers)
            layer.Updates();
        if (!m_Animator.IsActiveAndEnabled)
            return;

        // Timeline clips are mapped before the buffers are checked, since a new clip can add
        // channels and the spans cut below must cover them all.
        var slots = m_Animator.TimelineSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var inputs = slots[i].Inputs;
            for (var j = 0; j < inputs.Count; j++)
                Layout.Map(inputs[j].Clip);
        }
        EnsureBuffers();
        var pose = m_Pose.AsSpan(0, Layout.ChannelCount);
        ComposeLayers(pose);
        // Root motion starts from the base layer alone; the layers above it change the pose but
        // not the movement.
        var root = m_Layers.Length > 0 ? m_Layers[0].RootMotion : RootDelta.None;
        // Controller properties are always marked for writing, even at their defaults. The rest
        // start unmarked, and Overlay marks those a contributing timeline clip drives, so a
        // property no clip plays now is left as the scene has it.
        Array.Fill(m_Written, true, 0, m_ControllerProperties);
        Array.Fill(m_Written, false, m_ControllerProperties, m_Written.Length - m_ControllerProperties);
        for (var i = 0; i < slots.Count; i++)
            root = Overlay(slots[i], pose, root);
        Layout.Write(pose, m_Written);

        // Set before Move, because move handlers read this frame's root motion from the animator.
        m_Animator.SetRootMotion(root.Position, root.Rotation);
        Move();
        // Events come last, so receivers see the finished pose. One receiver may disable the
        // animator, which drops the events still queued.
        foreach (var (animationEvent, clip) in m_Events)
        {
            if (!m_Animator.IsActiveAndEnabled)
                break;
            m_Dispatcher.Deliver(animationEvent, clip);
        }
    }

    public void QueueEvent(AnimationEvent animationEvent, AnimationClip clip) => m_Events.Add((animationEvent, clip));

    /// <summary>
    /// Layer −1 means any layer: the first one holding the state, from the base up, takes the
    /// request. A layer out of range throws, but an unknown state only logs a warning.
    /// </summary>
    public void Request(StateRequest request)
    {
        if (request.Layer >= m_Layers.Length || request.Layer < -1)
            throw new ArgumentOutOfRangeException(nameof(request), $"animator '{m_Animator.Name}' has no layer {request.Layer}");
        if (request.Layer >= 0)
        {
            if (m_Layers[request.Layer].Find(request.StateHash) is null)
                WarnNoState(request.StateHash, request.Layer);
            else
                m_Layers[request.Layer].Request(request);
            return;
        }
        foreach (var layer in m_Layers)
        {
            if (layer.Find(request.StateHash) is not null)
            {
                layer.Request(request);
                return;
            }
        }
        WarnNoState(request.StateHash, -1);
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public void SetLayerWeight(int layer, float weight)
    {
        // Checked first because Math.Clamp lets NaN through.
        if (!float.IsFinite(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), "a layer's weight must be finite");
        // The base layer's weight cannot be changed: setting it is ignored, though the index is
        // still checked. On higher layers the weight is clamped, so 1.5 becomes 1.
        if (layer > 0)
            Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);
        else
            _ = Layer(layer);
    }

    public StateInfo CurrentInfo(int layer) => Layer(layer).Current?.Info ?? default;

    public StateInfo NextInfo(int layer) => Layer(layer).Next?.Info ?? default;

    public bool IsInTransition(int layer) => Layer(layer).Next is not null;

    public AnimatorState? FindState(int layer, int hash) => Layer(layer).Find(hash)?.State;

    public T? FindBehaviour<T>() where T : StateBehaviour
    {
        foreach (var layer in m_Layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var behaviour in state.Behaviours)
                {
                    if (behaviour is T found)
                        return found;
                }
            }
        }
        return null;
    }

    public T[] FindBehaviours<T>() where T : StateBehaviour =>
        [.. m_Layers.SelectMany(l => l.States).SelectMany(s => s.Behaviours).OfType<T>()];

    /// <summary>The index of a parameter of kind <paramref name="type"/>, or −1 (warned) when the controller lacks it.</summary>
    public int ParameterIndex(string? name, ParameterType type, string user)
    {
        // No name means no parameter is wanted, so this case gives −1 without a warning.
        if (name is null)
            return -1;
        var index = Values.IndexOf(Animator.NameHash(name));
        if (index >= 0 && Values.TypeAt(index) == type)
            return index;
        Log.Warning($"{user} of animator '{m_Animator.Name}' uses \"{name}\", which is not a {type} parameter of its controller", m_Animator);
        return -1;
    }

    /// <summary>
    /// All conditions must hold, so a transition without any passes. One that names a missing
    /// parameter never passes; CheckParameters has warned of it at binding.
    /// </summary>
    public bool ConditionsHold(StateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var index = Values.IndexOf(condition.ParameterHash);
            if (index < 0)
                return false;
            var value = Values[index];
            var holds = condition.Mode switch
            {
                ConditionMode.If => value != 0,
                ConditionMode.IfNot => value == 0,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                ConditionMode.Equals => value == condition.Threshold,
                ConditionMode.NotEqual => value != condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>A transition that fires uses up the triggers its conditions test.</summary>
    public void ConsumeTriggers(StateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = Values.IndexOf(conditions[i].ParameterHash);
            if (index >= 0)
                Values.ResetTriggerAt(index);
        }
    }

    /// <summary>
    /// Each behaviour is guarded on its own, so one that throws is logged and the others still get
    /// the moment. They all receive the same info, read once before the first call.
    /// </summary>
    public void Call(StatePlayer state, StateMoment moment, int layer)
    {
        var behaviours = state.Behaviours;
        if (behaviours.Length == 0)
            return;
        var info = state.Info;
        foreach (var behaviour in behaviours)
        {
            try
            {
                switch (moment)
                {
                    case StateMoment.Enter:
                        behaviour.OnStateEnter(m_Animator, info, layer);
                        break;
                    case StateMoment.Update:
                        behaviour.OnStateUpdate(m_Animator, info, layer);
                        break;
                    case StateMoment.Exit:
                        behaviour.OnStateExit(m_Animator, info, layer);
                        break;
                    case StateMoment.Move:
                        behaviour.OnStateMove(m_Animator, info, layer);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour.GetType().Name}.On{moment} of state {state.State} on '{m_Animator.Name}' failed", m_Animator);
            }
        }
    }

    /// <summary>
    /// The base layer fills the pose directly and its weight is not looked at. Each higher layer is
    /// sampled into its own buffer, then combined under its mask; one with weight 0 is not sampled
    /// at all.
    /// </summary>
    void ComposeLayers(Span<float> pose)
    {
        var count = Layout.ChannelCount;
        if (m_Layers.Length == 0)
        {
            Layout.Defaults.CopyTo(pose);
            return;
        }
        var next = m_Next.AsSpan(0, count);
        var scratch = m_Scratch.AsSpan(0, count);
        m_Layers[0].Sample(Layout, Layout.Defaults, pose, next, scratch);
        for (var i = 1; i < m_Layers.Length; i++)
        {
            var layer = m_Layers[i];
            if (layer.Weight <= 0f)
                continue;
            var layerPose = m_LayerPose.AsSpan(0, count);
            // An override layer starts from the pose under it, an additive one from rest: what its clips
            // leave out then changes nothing either way.
            var additive = layer.Layer.Blending == LayerBlending.Additive;
            layer.Sample(Layout, additive ? Layout.Defaults : pose, layerPose, next, scratch);
            var mask = layer.Mask(Layout, m_Animator.Rig);
            if (additive)
                PoseMath.Add(Layout, pose, layerPose, layer.Weight, mask);
            else
                PoseMath.Blend(Layout, pose, layerPose, layer.Weight, mask);
        }
    }

    // A timeline track's clips over the pose: each starts from the pose, so what a clip leaves out stays as the layers had it.
    RootDelta Overlay(TimelineSlot slot, Span<float> pose, RootDelta root)
    {
        // These two buffers served as working space in ComposeLayers and are free again once it
        // has returned.
        var count = Layout.ChannelCount;
        var mix = m_Next.AsSpan(0, count);
        var sample = m_Scratch.AsSpan(0, count);
        var total = 0f;
        var motion = RootDelta.None;
        var moved = false;
        var inputs = slot.Inputs;
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input.Weight <= 0f)
                continue;
            var map = Layout.Map(input.Clip);
            pose.CopyTo(sample);
            map.Sample(input.Clip.LocalTime(input.Time), sample);
            total += input.Weight;
            // True for the first contributing clip, which is copied whole. Later ones blend in by
            // their share of the running total: with weights 0.2 and 0.3 the second enters at 0.3
            // / 0.5 = 0.6, and the finished mix goes over the pose at 0.5.
            if (total == input.Weight)
                sample.CopyTo(mix);
            else
                PoseMath.Blend(Layout, mix, sample, input.Weight / total);
            foreach (var property in map.Properties)
                m_Written[property] = true;
            // A NaN previous time means there is no interval to measure movement over: the clip
            // still shapes the pose but adds no root motion.
            if (map.HasRootMotion && !double.IsNaN(input.PreviousTime))
            {
                var delta = map.RootMotion(input.PreviousTime, input.Time);
                motion = moved ? RootDelta.Lerp(motion, delta, input.Weight / total) : delta;
                moved = true;
            }
        }
        if (total <= 0f)
            return root;
        PoseMath.Blend(Layout, pose, mix, total);
        return moved ? RootDelta.Lerp(root, motion, MathF.Min(total, 1f)) : root;
    }

    /// <summary>
    /// Exactly one side moves the object. The base layer's state behaviours are asked first, then
    /// the enabled move handlers on the scene object; built-in root motion applies only if none of
    /// them took it and the animator allows it.
    /// </summary>
    void Move()
    {
        var taken = m_Layers.Length > 0 && m_Layers[0].Moves();
        if (!m_Animator.IsActiveAndEnabled)
            return;
        // Looked up again on every evaluation into a reused list, so handlers added or removed
        // since the last frame are noticed.
        m_MoveHandlers.Clear();
        m_Animator.SceneObject.GetComponents(m_MoveHandlers);
        foreach (var handler in m_MoveHandlers)
        {
            if (handler is Behaviour { IsActiveAndEnabled: false })
                continue;
            // Set before the call, so a handler that throws still counts as having taken the
            // motion.
            taken = true;
            try
            {
                handler.OnAnimatorMove(m_Animator);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"move moment of {handler.GetType().Name} on '{m_Animator.Name}' failed", m_Animator);
            }
        }
        if (!taken && m_Animator.ApplyRootMotion)
            m_Animator.ApplyBuiltinRootMotion();
    }

    /// <summary>
    /// Buffers only grow, and their old contents are not kept, so this must run before a frame's
    /// pose is composed. The four pose buffers always share one length, which is why testing m_Pose
    /// is enough.
    /// </summary>
    void EnsureBuffers()
    {
        if (m_BufferVersion == Layout.Version && m_Pose.Length >= Layout.ChannelCount)
            return;
        var channels = Math.Max(Layout.ChannelCount, 1);
        if (m_Pose.Length < channels)
        {
            m_Pose = new float[channels];
            m_LayerPose = new float[channels];
            m_Next = new float[channels];
            m_Scratch = new float[channels];
        }
        if (m_Written.Length < Layout.Properties.Count)
            m_Written = new bool[Layout.Properties.Count];
        m_BufferVersion = Layout.Version;
    }

    LayerPlayer Layer(int layer) =>
        (uint)layer < m_Layers.Length ? m_Layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), $"animator '{m_Animator.Name}' has no layer {layer}");

    /// <summary>
    /// Warns once per state hash, so a request repeated every frame does not flood the log.
    /// </summary>
    void WarnNoState(int hash, int layer)
    {
        if (m_WarnedStates.Add(hash))
            Log.Warning($"Animator '{m_Animator.Name}' has no state of hash {hash}{(layer >= 0 ? $" in layer {layer}" : "")}", m_Animator);
    }

    /// <summary>
    /// Only reports problems at binding and changes nothing; the index ParameterIndex returns is
    /// dropped.
    /// </summary>
    void CheckParameters(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Motion is BlendTree tree)
                    ParameterIndex(tree.Parameter, ParameterType.Float, $"Blend tree '{tree.Name}' of state {state}");
            }
            foreach (var transition in layer.States.SelectMany(s => s.Transitions).Concat(layer.AnyStateTransitions))
            {
                foreach (var condition in transition.Conditions)
                {
                    if (Values.IndexOf(condition.ParameterHash) < 0)
                        Log.Warning($"A transition to {transition.Destination} of animator '{m_Animator.Name}' tests \"{condition.Parameter}\", which its controller lacks: it never fires", m_Animator);
                }
            }
        }
    }
}
