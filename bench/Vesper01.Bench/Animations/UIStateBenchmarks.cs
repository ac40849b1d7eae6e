/*
 * Keeps a hundred UI states in mid-transition and measures what evaluating them costs. Setup
 * builds the elements, lets the host run, shows every state and runs the host again, so the
 * benchmarks start with transitions already under way. EvaluateAll calls the states directly with
 * a time of its own, while Frame goes through the whole host. Both work on the same elements.
 */
using Ostrel.Engine.Animation;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;

namespace Vesper01.Bench.Animations;

/// <summary>
/// 100 UI states, each animating six properties of its element (alpha, colour, position, scale, rotation, size)
/// through a transition long enough never to end: one evaluation pass over all of them, and a whole headless
/// frame in which their loops run.
/// </summary>
[MemoryDiagnoser]
public class UIStateBenchmarks
{
    const int k_Controllers = 100;
    /// <summary>
    /// So long that the times used here barely advance a transition: 100 is only 0.0001 of it.
    /// </summary>
    const float k_Endless = 1_000_000f;

    readonly UIState[] m_Controllers = new UIState[k_Controllers];
    HeadlessHost? m_Host;
    float m_Time;

    [GlobalSetup]
    public void Setup()
    {
        // The host and its animation system come first, then the elements, then two frames before
        // Show is called on them.
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new AnimationSystem());
        for (var i = 0; i < k_Controllers; i++)
            m_Controllers[i] = Element(i);
        m_Host.Run(2);
        foreach (var controller in m_Controllers)
            controller.Show();
        m_Host.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public bool EvaluateAll()
    {
        // Moves on by 1/60 a call and returns to 0 once it has reached 100, after about 6,000
        // calls, so it stays far below k_Endless however often the benchmark runs.
        m_Time = m_Time < 100f ? m_Time + 1f / 60f : 0f;
        var moving = false;
        // The non-short-circuiting |= matters: with || the loop would stop evaluating states after
        // the first one that reports movement.
        foreach (var controller in m_Controllers)
            moving |= controller.Eval(State.Shown, m_Time);
        return moving;
    }

    [Benchmark]
    public void Frame() => m_Host!.RunFrame(1.0 / 60.0);

    static UIState Element(int index)
    {
        var sceneObject = SceneObject.Create<RectTransform>("Item " + index);
        // Kept inactive until all six transitions have their target state and parameter, so
        // activation finds the element fully configured.
        sceneObject.SetActive(false);
        var controller = sceneObject.AddComponent<UIState>();
        sceneObject.AddComponent<CanvasGroup>();
        sceneObject.AddComponent<Image>();
        Add<CanvasGroup_alpha, float, FloatCurve>(sceneObject, 1f, Easing.OutQuad);
        Add<Image_color, Color, ColorCurve>(sceneObject, new Color(1f, 0.6f, 0.3f), Easing.InOutSine);
        Add<RectTransform_anchoredPosition, Vector2, Vector2Curve>(sceneObject, new Vector2(index, 40f), Easing.OutCubic);
        Add<RectTransform_localScale, Vector3, Vector3Curve>(sceneObject, new Vector3(1.2f), Easing.OutBack);
        Add<RectTransform_localRotation, Quaternion, QuaternionCurve>(sceneObject, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), Easing.InOutQuad);
        Add<RectTransform_sizeDelta, Vector2, Vector2Curve>(sceneObject, new Vector2(200f, 80f), Easing.Linear);
        sceneObject.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The constraints tie a transition to its value and curve types, so a mismatched pair, such as
    /// a colour given to a scale, fails to compile.
    /// </summary>
    static void Add<TState, T, TCurve>(SceneObject sceneObject, T value, Easing easing)
        where TState : TransitionState, ITransitionState<AnimatedValue<T, TCurve>>, new()
        where TCurve : struct, ICurve<T>
    {
        var state = sceneObject.AddComponent<TState>();
        state.TargetStates = State.Shown;
        state.Parameter = new AnimatedValue<T, TCurve> { Value = value, Duration = k_Endless, Easing = easing };
    }
}
