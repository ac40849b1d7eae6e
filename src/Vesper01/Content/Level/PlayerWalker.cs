using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for the character's device input until the full controller lands. The move axes add up the
/// keyboard (WASD), the gamepad's left stick and the on-screen stick's virtual axes; the character walks as
/// the camera sees it and its body turns to face where it goes. Shift, the left shoulder or a stick pushed
/// past its ring runs; Space, the south button or the "Jump" virtual button jumps. The camera turns with
/// the camera pad's (or the mouse's) "Mouse X" axis and the right stick. Nothing moves while input is locked.
/// </summary>
internal sealed class PlayerWalker : Behaviour
{
    const float k_Lookahead = 2f;
    const float k_DegreesPerPixel = 0.25f;
    const float k_StickDegreesPerSecond = 140f;
    const string k_HorizontalAxis = "Horizontal";
    const string k_VerticalAxis = "Vertical";
    const string k_CameraAxis = "Mouse X";
    const string k_JumpButton = "Jump";

    ThirdPersonController? m_Controller;
    ThirdPersonInput? m_Input;
    Transform? m_Body;
    float m_WalkSpeed = 4f;
    float m_RunSpeed = 12f;

    [NonSerialized] bool m_GamepadJumpHeld;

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

    /// <summary>What turns to face the walk; the camera's anchor stays with the root, which only the camera input turns.</summary>
    public Transform? Body
    {
        get => m_Body;
        set => m_Body = value;
    }

    protected override void Update()
    {
        if (m_Controller is null || m_Input is not { LockAllInput: false, MainCamera: { } camera })
            return;
        if (!m_Input.LockCameraInput)
            Turn();
        // The gamepad reports held buttons only: a jump starts when the button goes down.
        var gamepadJump = Input.Gamepad.IsHeld(GamepadButtons.South);
        if (Input.GetKeyDown(Key.Space) || (gamepadJump && !m_GamepadJumpHeld) || VirtualInput.GetButtonDown(k_JumpButton))
            m_Controller.Jump();
        m_GamepadJumpHeld = gamepadJump;
        var virtualAxes = new Vector2(VirtualInput.GetAxisValue(k_HorizontalAxis), VirtualInput.GetAxisValue(k_VerticalAxis));
        var axes = new Vector2(Axis(Key.D, Key.A), Axis(Key.W, Key.S)) + virtualAxes + (Input.Gamepad.Connected ? Input.Gamepad.LeftStick : Vector2.Zero);
        var amount = Math.Min(axes.Length(), 1f);
        if (amount <= 1e-3f)
            return;
        var forward = camera.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var direction = Vector3.Normalize(right * axes.X + forward * axes.Y);
        var run = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.Gamepad.IsHeld(GamepadButtons.LeftShoulder) || virtualAxes.Length() > 1f;
        m_Controller.WalkSpeed = run ? m_RunSpeed : m_WalkSpeed;
        m_Controller.MoveToPosition(Transform.Position + direction * k_Lookahead, camera, amount);
        (m_Body ?? Transform).Rotation = Rotation.LookRotation(direction);
    }

    void Turn()
    {
        var stick = Input.Gamepad.Connected ? Input.Gamepad.RightStick.X * k_StickDegreesPerSecond * Time.DeltaTime : 0f;
        var degrees = VirtualInput.GetAxisValue(k_CameraAxis) * k_DegreesPerPixel + stick;
        if (degrees == 0f)
            return;
        // The body keeps facing its way in the world while the root, and the camera's anchor with it, turns.
        var body = m_Body is { } b && b != Transform ? b.Rotation : (Quaternion?)null;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Transform.Rotation;
        if (body is { } kept)
            m_Body!.Rotation = kept;
    }

    static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
