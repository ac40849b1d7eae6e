using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for the character's device input until the full controller lands: WASD walk the character as
/// the camera sees it, Shift runs, and the character turns to face where it goes. Nothing moves while its
/// input is locked.
/// </summary>
internal sealed class KeyboardWalker : Behaviour
{
    const float k_Lookahead = 2f;

    ThirdPersonController? m_Controller;
    ThirdPersonInput? m_Input;
    float m_WalkSpeed = 4f;
    float m_RunSpeed = 12f;

    public ThirdPersonController? Controller
    {
        get => m_Controller;
        set => m_Controller = value;
    }

    public ThirdPersonInput? InputHandler
    {
        get => m_Input;
        set => m_Input = value;
    }

    protected override void Update()
    {
        if (m_Controller is null || m_Input is not { LockAllInput: false, MainCamera: { } camera })
            return;
        var axes = new Vector2(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        if (axes == Vector2.Zero)
            return;
        var forward = camera.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var direction = Vector3.Normalize(right * axes.X + forward * axes.Y);
        m_Controller.WalkSpeed = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? m_RunSpeed : m_WalkSpeed;
        m_Controller.MoveToPosition(Transform.Position + direction * k_Lookahead, camera, 1f);
        Transform.Rotation = Rotation.LookRotation(direction);
    }

    static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
