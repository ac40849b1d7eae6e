namespace Ostrel.Engine.Timeline;

/// <summary>What a track's binding stands for to a mixer that drives a scene object or a transform.</summary>
internal static class PlayerData
{
    /// <summary>The scene object bound, or the one a bound component sits on.</summary>
    public static SceneObject? SceneObjectOf(object? binding) => binding switch
    {
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        _ => null,
    };

    /// <summary>The transform bound, or that of a bound scene object or component.</summary>
    public static Transform? TransformOf(object? binding) => binding switch
    {
        Transform transform => transform,
        _ => SceneObjectOf(binding)?.Transform,
    };
}
