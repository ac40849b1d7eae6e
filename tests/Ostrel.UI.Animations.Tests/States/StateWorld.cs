using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI.Animations.TransitionStates;

namespace Ostrel.UI.Animations.Tests.States;

/// <summary>
/// A headless world whose frames are 0.125 s long (exact in binary, so transition times add up exactly), with
/// short ways to make elements, controllers and fading transitions.
/// </summary>
internal sealed class StateWorld : IDisposable
{
    public const float Frame = 0.125f;

    public StateWorld()
    {
        Host = new HeadlessHost();
        Log = new MemoryLogSink();
        Step();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public void Step(int frames = 1) => Host.Run(frames, Frame);

    public static RectTransform Element(string name, Transform? parent = null, bool active = true)
    {
        var sceneObject = SceneObject.Create<RectTransform>(name, parent);
        sceneObject.SetActive(active);
        return (RectTransform)sceneObject.Transform;
    }

    /// <summary>An element with a controller starting in <paramref name="start"/>; its first frame has not run yet.</summary>
    public static UIState Controller(string name, State start = State.None, Transform? parent = null)
    {
        var element = Element(name, parent, active: false);
        var controller = element.SceneObject.AddComponent<UIState>();
        controller.State = start;
        element.SceneObject.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Adds to <paramref name="element"/> a canvas group at <paramref name="alpha"/> and a linear fade to
    /// <paramref name="value"/> in the states of <paramref name="mask"/>. It registers when the element is active.
    /// </summary>
    public static CanvasGroup_alpha Fade(RectTransform element, State mask, float value, float duration = 0.5f, float offset = 0f, float alpha = 0f)
    {
        var active = element.SceneObject.ActiveSelf;
        element.SceneObject.SetActive(false);
        var group = element.SceneObject.GetComponent<CanvasGroup>() ?? element.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        var fade = element.SceneObject.AddComponent<CanvasGroup_alpha>();
        fade.TargetStates = mask;
        fade.Parameter = new AnimatedValue<float, FloatCurve> { Value = value, Duration = duration, Offset = offset };
        element.SceneObject.SetActive(active);
        return fade;
    }

    public static float Alpha(Component element) => element.SceneObject.GetComponent<CanvasGroup>()!.Alpha;

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
