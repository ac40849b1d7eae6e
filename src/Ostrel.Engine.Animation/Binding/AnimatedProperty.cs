using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>
/// One member of one live object that clips drive, as a few float channels. Reading and writing go through
/// typed accessors made once, so a frame's writes neither box nor reflect.
/// </summary>
internal abstract class AnimatedProperty(EngineObject owner, Transform transform, PropertyKind kind, int channels)
{
    /// <summary>The component or scene object written; a destroyed owner is skipped.</summary>
    public EngineObject Owner { get; } = owner;

    /// <summary>The transform of the object the member belongs to, for masks.</summary>
    public Transform Transform { get; } = transform;

    public PropertyKind Kind { get; } = kind;

    public int Channels { get; } = channels;

    /// <summary>Where the channels start in a pose of the layout that holds the property.</summary>
    public int Offset { get; set; }

    public abstract void Read(Span<float> values);

    public abstract void Write(ReadOnlySpan<float> values);

    public sealed class LocalPosition : AnimatedProperty
    {
        readonly Transform m_Target;

        public LocalPosition(Transform transform) : base(transform, transform, PropertyKind.Linear, 3) => m_Target = transform;

        public override void Read(Span<float> values) => Channels3.Read(m_Target.LocalPosition, values);

        public override void Write(ReadOnlySpan<float> values) => m_Target.LocalPosition = Channels3.Vector(values);
    }

    public sealed class LocalScale : AnimatedProperty
    {
        readonly Transform m_Target;

        public LocalScale(Transform transform) : base(transform, transform, PropertyKind.Linear, 3) => m_Target = transform;

        public override void Read(Span<float> values) => Channels3.Read(m_Target.LocalScale, values);

        public override void Write(ReadOnlySpan<float> values) => m_Target.LocalScale = Channels3.Vector(values);
    }

    public sealed class LocalRotation : AnimatedProperty
    {
        readonly Transform m_Target;

        public LocalRotation(Transform transform) : base(transform, transform, PropertyKind.Rotation, 4) => m_Target = transform;

        public override void Read(Span<float> values)
        {
            var q = m_Target.LocalRotation;
            values[0] = q.X;
            values[1] = q.Y;
            values[2] = q.Z;
            values[3] = q.W;
        }

        public override void Write(ReadOnlySpan<float> values)
        {
            var q = new Quaternion(values[0], values[1], values[2], values[3]);
            // An all-zero blend (weights that cancel) keeps the rotation rather than collapsing it.
            if (q.LengthSquared() > 1e-12f)
                m_Target.LocalRotation = q;
        }
    }

    public sealed class LocalEulerAngles : AnimatedProperty
    {
        readonly Transform m_Target;

        public LocalEulerAngles(Transform transform) : base(transform, transform, PropertyKind.Euler, 3) => m_Target = transform;

        public override void Read(Span<float> values) => Channels3.Read(m_Target.LocalEulerAngles, values);

        public override void Write(ReadOnlySpan<float> values) => m_Target.LocalRotation = Engine.Rotation.Euler(Channels3.Vector(values));
    }

    public sealed class Active : AnimatedProperty
    {
        readonly SceneObject m_Target;

        public Active(SceneObject sceneObject) : base(sceneObject, sceneObject.Transform, PropertyKind.Toggle, 1) => m_Target = sceneObject;

        public override void Read(Span<float> values) => values[0] = m_Target.ActiveSelf ? 1f : 0f;

        public override void Write(ReadOnlySpan<float> values) => m_Target.SetActive(values[0] > 0.5f);
    }

    /// <summary>A member reached by compiled accessors; <typeparamref name="T"/> is one of the channel types.</summary>
    public sealed class Member<T> : AnimatedProperty
    {
        readonly Component m_Target;
        readonly Func<Component, T> m_Get;
        readonly Action<Component, T> m_Set;

        public Member(Component component, Func<Component, T> getter, Action<Component, T> setter, PropertyKind kind)
            : base(component, component.Transform, kind, ValueChannels.Count(typeof(T)))
        {
            m_Target = component;
            m_Get = getter;
            m_Set = setter;
        }

        public override void Read(Span<float> values) => ValueChannels.Read(m_Get(m_Target), values);

        public override void Write(ReadOnlySpan<float> values) => m_Set(m_Target, ValueChannels.Compose<T>(values));
    }

    static class Channels3
    {
        public static void Read(Vector3 v, Span<float> values)
        {
            values[0] = v.X;
            values[1] = v.Y;
            values[2] = v.Z;
        }

        public static Vector3 Vector(ReadOnlySpan<float> values) => new(values[0], values[1], values[2]);
    }
}
