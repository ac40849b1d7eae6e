using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// Forward is rotation × (0, 0, 1). World matrices are cached and recomputed when the transform or an
/// ancestor changes. Matrices are System.Numerics (row vectors): see <see cref="MatrixMath"/>.
/// </summary>
public class Transform : Component
{
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    Transform? m_Parent;
    readonly List<Transform> m_Children = [];
    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    bool m_WorldDirty = true;

    /// <summary>Bumped whenever this transform's world matrix may have changed; followers compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root => m_Parent is null ? this : m_Parent.Root;

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IReadOnlyList<Transform> Children => m_Children;

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(m_LocalRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = m_Parent is null ? value : Vector3.Transform(value, m_Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => m_Parent is null ? m_LocalRotation : Quaternion.Normalize(m_Parent.Rotation * m_LocalRotation);
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (exact without skew).</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (m_WorldDirty)
            {
                var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
                m_LocalToWorld = m_Parent is null ? local : local * m_Parent.LocalToWorld;
                m_WorldDirty = false;
            }
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = Engine.Rotation.LookRotation(target - Position);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates about a world-space axis by degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Engine.Rotation.DegreesToRadians) * Rotation;

    /// <summary>Place among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings()?.IndexOf(this) ?? 0;
        set
        {
            var siblings = Siblings();
            if (siblings is null)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.m_Children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for a scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new ArgumentException("a transform cannot become a child of its own descendant");
        if (parent is not null && parent.IsDestroyed)
            throw new ArgumentException("parent is destroyed");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        var sceneObject = SceneObject;
        if (m_Parent is not null)
            m_Parent.m_Children.Remove(this);
        else
            sceneObject.Scene?.RemoveRoot(sceneObject);
        m_Parent = parent;
        if (parent is not null)
        {
            parent.m_Children.Add(this);
            sceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            sceneObject.Scene?.AddRoot(sceneObject);
        }

        if (worldPositionStays)
        {
            m_LocalPosition = parent is null ? position : Vector3.Transform(position, parent.WorldToLocal);
            m_LocalRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        World.ParentChanged(sceneObject);
    }

    static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    List<Transform>? Siblings()
    {
        if (m_Parent is not null)
            return m_Parent.m_Children;
        return SceneObject.Scene?.RootTransforms;
    }

    void MarkDirty()
    {
        m_WorldDirty = true;
        Version++;
        foreach (var child in m_Children)
            child.MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Called after this transform or an ancestor moved; layout-bearing transforms override it.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Links a clone under its cloned parent without the moments of <see cref="SetParent"/>.</summary>
    internal void AdoptClone(Transform parent)
    {
        m_Parent = parent;
        parent.m_Children.Add(this);
        SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        m_WorldDirty = true;
    }

    internal void DetachForDestroy()
    {
        if (m_Parent is not null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
    }

    internal override void CopyEngineState(Component original)
    {
        var source = (Transform)original;
        m_LocalPosition = source.m_LocalPosition;
        m_LocalRotation = source.m_LocalRotation;
        m_LocalScale = source.m_LocalScale;
        MarkDirty();
    }
}
