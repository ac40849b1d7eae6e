using System.Numerics;

namespace Ostrel.Engine.Animation.Tests;

/// <summary>A lamp with the kinds of members clips drive: a float, a colour, and a keyed material.</summary>
public sealed class TestLamp : Behaviour
{
    public float Intensity { get; set; } = 1f;

    public Color Tint = new(1f, 1f, 1f);

    public TestMaterial Material { get; } = new();
}

public sealed class TestMaterial
{
    readonly Dictionary<string, Color> m_Colors = [];

    public Color GetColor(string name) => m_Colors.GetValueOrDefault(name, new Color(0f, 0f, 0f, 0f));

    public void SetColor(string name, Color value) => m_Colors[name] = value;
}

/// <summary>Records the animation events and move moments it receives.</summary>
public sealed class Listener : Behaviour, IAnimatorMoveHandler
{
    public readonly List<string> Heard = [];
    public bool TakesMoves;
    public int Moves;

    public void OnFootStep(string label) => Heard.Add(label);

    public void OnBell() => Heard.Add("bell");

    public void OnAnimatorMove(Animator animator)
    {
        Moves++;
        if (TakesMoves)
            Transform.Position = animator.RootPosition;
    }
}

/// <summary>Records every moment it is given, with the state's short-name hash.</summary>
public sealed class MomentLog : StateBehaviour
{
    public static readonly List<(string Moment, int Hash)> Seen = [];

    public override void OnStateEnter(Animator animator, StateInfo state, int layerIndex) => Seen.Add(("enter", state.ShortNameHash));

    public override void OnStateUpdate(Animator animator, StateInfo state, int layerIndex) => Seen.Add(("update", state.ShortNameHash));

    public override void OnStateExit(Animator animator, StateInfo state, int layerIndex) => Seen.Add(("exit", state.ShortNameHash));
}

/// <summary>Takes the move over: walks the object forward at a fixed pace instead of by its clip.</summary>
public sealed class MoveForward : StateBehaviour
{
    public float Pace = 2f;

    public override void OnStateMove(Animator animator, StateInfo state, int layerIndex) =>
        animator.Transform.Position += Vector3.UnitZ * Pace * Time.DeltaTime;
}

internal static class Clips
{
    /// <summary>A position.x ramp from 0 to <paramref name="distance"/> over <paramref name="length"/> seconds on the child "Arm".</summary>
    public static AnimationClip Ramp(string name, float length, float distance, bool loop = false, string path = "Arm")
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve(path, typeof(Transform), "LocalPosition.x", AnimationCurve.Linear(0f, 0f, length, distance));
        return clip;
    }

    /// <summary>Root motion straight ahead: <paramref name="speed"/> metres a second along the root's own z.</summary>
    public static AnimationClip Walk(float speed, float length = 1f)
    {
        var clip = new AnimationClip("Walk", length, loop: true);
        clip.SetCurve("", typeof(Transform), "LocalPosition.z", AnimationCurve.Linear(0f, 0f, length, speed * length));
        return clip;
    }

    public static SceneObject Character()
    {
        var root = new SceneObject("Character");
        new SceneObject("Arm", root.Transform);
        var hips = new SceneObject("Hips", root.Transform);
        var spine = new SceneObject("Spine", hips.Transform);
        new SceneObject("Head", spine.Transform);
        return root;
    }
}
