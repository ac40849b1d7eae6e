using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Character;

/// <summary>
/// The character's input handler: the frame's input from every device, silenced by its locks — all input (moves,
/// jumps, camera; scripted walks still go) or only the camera's — and the camera that movement is relative to.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    Transform? m_MainCamera;
    bool m_LockAllInput;
    bool m_LockCameraInput;

    [NonSerialized] CharacterSystem? m_System;

    /// <summary>The camera movement is relative to (its transform); the main camera when none is set.</summary>
    public Transform? MainCamera
    {
        get => Exists(m_MainCamera) ? m_MainCamera : Camera.Main?.Transform;
        set => m_MainCamera = value;
    }

    /// <summary>While set, no input reaches the character or its camera.</summary>
    public bool LockAllInput
    {
        get => m_LockAllInput;
        set => m_LockAllInput = value;
    }

    /// <summary>While set, input no longer turns or zooms the camera.</summary>
    public bool LockCameraInput
    {
        get => m_LockCameraInput;
        set => m_LockCameraInput = value;
    }

    /// <summary>Where the player steers (x right, y forward, length up to 1), relative to <see cref="MainCamera"/>.</summary>
    public Vector2 Move => m_LockAllInput ? Vector2.Zero : Frame.Move;

    public bool Run => !m_LockAllInput && Frame.Run;

    /// <summary>Whether a jump was pressed this frame.</summary>
    public bool JumpPressed => !m_LockAllInput && VirtualInput.GetButtonDown(VirtualInputNames.Jump);

    /// <summary>Camera turn this frame in degrees (x to the right, y up).</summary>
    public Vector2 Look => CameraLocked ? Vector2.Zero : Frame.Look;

    /// <summary>Change of the camera's distance factor this frame (positive farther).</summary>
    public float Zoom => CameraLocked ? 0f : Frame.Zoom;

    /// <summary>The device the player uses now.</summary>
    public InputDevice Device => m_System?.Devices.Device ?? InputDevice.KeyboardMouse;

    bool CameraLocked => m_LockAllInput || m_LockCameraInput;

    InputFrame Frame => m_System?.Frame ?? default;

    /// <summary>Keeps the mouse pointer free while <paramref name="owner"/> needs it (a dialog over the game).</summary>
    public static void HoldPointerFree(object owner) => CharacterSystems.Characters?.Devices.HoldCapture(owner);

    /// <summary>Ends <see cref="HoldPointerFree"/> for <paramref name="owner"/>.</summary>
    public static void EndPointerHold(object owner) => CharacterSystems.Characters?.Devices.ReleaseCaptureHold(owner);

    protected override void OnEnable()
    {
        m_System = CharacterSystems.Characters;
        m_System?.Add(this);
    }

    protected override void OnDisable() => m_System?.Remove(this);
}
