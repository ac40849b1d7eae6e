namespace Ostrel.Engine.Animation;

/// <summary>
/// What one curve of a clip drives: the object at <see cref="Path"/> below the animated object ("" for the
/// object itself, "Hips/Spine" for a descendant), the kind of component there, and a member of it.
/// </summary>
/// <remarks>
/// Members by kind:
/// <list type="bullet">
/// <item><see cref="Transform"/>: "LocalPosition.x|y|z", "LocalRotation.x|y|z|w" (quaternion, normalised
/// when written), "LocalEulerAngles.x|y|z" (degrees, Z then X then Y), "LocalScale.x|y|z".</item>
/// <item><see cref="SceneObject"/>: "Active" (active above 0.5).</item>
/// <item>any other component: a public field or property of type float, int, bool, <see cref="Color"/>,
/// Vector2/3/4 or Quaternion, reached through a chain of members ("Intensity", "Color.r", "Offset.y"); a
/// member that is an object with Get/Set methods taking a key is reached with the key in brackets
/// ("SharedMaterial[_BaseColor].a" calls GetColor/SetColor("_BaseColor", …)).</item>
/// </list>
/// Curves on the animated object's own transform position and rotation are its root motion when an
/// <see cref="Animator"/> plays the clip; <see cref="AnimationClip.SampleAnimation"/> poses them as given.
/// </remarks>
public readonly record struct CurveBinding
{
    public CurveBinding(string path, Type componentType, string member)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        if (componentType != typeof(SceneObject) && !typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"not a component type: {componentType.Name}", nameof(componentType));
        Path = path.Trim('/');
        ComponentType = componentType;
        Member = member;
    }

    public string Path { get; }

    /// <summary>A component type, or <see cref="SceneObject"/> for the object's active state.</summary>
    public Type ComponentType { get; }

    public string Member { get; }

    /// <summary>Whether this is a root-motion curve: the animated object's own local position or rotation.</summary>
    public bool IsRootMotion =>
        Path.Length == 0 && ComponentType == typeof(Transform) &&
        (Member.StartsWith("LocalPosition.", StringComparison.Ordinal) ||
         Member.StartsWith("LocalRotation.", StringComparison.Ordinal) ||
         Member.StartsWith("LocalEulerAngles.", StringComparison.Ordinal));

    public override string ToString() => $"{(Path.Length == 0 ? "." : Path)}:{ComponentType.Name}.{Member}";
}
