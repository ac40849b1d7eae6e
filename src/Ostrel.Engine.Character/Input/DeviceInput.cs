using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// Reads the devices once per frame into the character's <see cref="InputFrame"/> and the virtual buttons: the
/// keyboard (WASD or arrows move, Shift runs, Space jumps, E acts), the mouse (held right button: captured look;
/// wheel: zoom), gamepad 0 (sticks, south jumps, west acts, east is the back key, left shoulder runs) and the
/// on-screen controls' virtual axes, which count whatever the device. Presses made here are always let go again,
/// also when the device changes while a key is held.
/// </summary>
internal sealed class DeviceInput
{
    const float k_MouseDegreesPerPixel = 0.15f;
    const float k_PadDegreesPerSecond = 150f;
    const float k_TouchDegreesPerPixel = 0.25f;
    const float k_ZoomPerWheelStep = 0.1f;

    readonly HeldButton m_KeyJump = new(VirtualInputNames.Jump);
    readonly HeldButton m_KeyAction = new(VirtualInputNames.Action);
    readonly HeldButton m_KeyRun = new(VirtualInputNames.Run);
    readonly HeldButton m_PadJump = new(VirtualInputNames.Jump);
    readonly HeldButton m_PadAction = new(VirtualInputNames.Action);
    readonly HeldButton m_PadRun = new(VirtualInputNames.Run);
    readonly HashSet<object> m_CaptureHolds = new(ReferenceEqualityComparer.Instance);
    InputDevice m_Device;
    GamepadButtons m_PadHeld;
    bool m_RightHeld;
    bool m_ReleasedByBack;

    /// <summary>The device in use when there is no settings object to keep it.</summary>
    public InputDevice Device => InputSettings.Instance?.Device ?? m_Device;

    /// <summary>Whether the mouse is held for looking this frame.</summary>
    public bool Capturing { get; private set; }

    /// <summary>Keeps the pointer free while <paramref name="owner"/> needs it (a dialog, say).</summary>
    public void HoldCapture(object owner) => m_CaptureHolds.Add(owner);

    public void ReleaseCaptureHold(object owner) => m_CaptureHolds.Remove(owner);

    /// <param name="lookAllowed">Whether some character takes camera input now; the mouse is captured only then.</param>
    public InputFrame Read(bool lookAllowed)
    {
        var settings = InputSettings.Instance;
        TrackRightButton();
        var device = Detect(settings);
        var keyboard = device == InputDevice.KeyboardMouse;
        var pad = Input.Gamepad;
        var padInUse = device == InputDevice.Gamepad && pad.Connected;

        m_KeyJump.Hold(keyboard && Input.GetKey(Key.Space));
        m_KeyAction.Hold(keyboard && Input.GetKey(Key.E));
        m_KeyRun.Hold(keyboard && (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)));
        m_PadJump.Hold(padInUse && pad.IsHeld(GamepadButtons.South));
        m_PadAction.Hold(padInUse && pad.IsHeld(GamepadButtons.West));
        m_PadRun.Hold(padInUse && pad.IsHeld(GamepadButtons.LeftShoulder));
        // The back key is the keyboard's Escape: the east button taps it for the next frame.
        if (padInUse && pad.IsHeld(GamepadButtons.East) && (m_PadHeld & GamepadButtons.East) == 0)
            Input.Feed.Tap(Key.Escape);
        m_PadHeld = pad.Connected ? pad.Buttons : GamepadButtons.None;

        var mobile = Tuning(settings, InputDevice.Mobile);
        var stick = new Vector2(VirtualInput.GetAxisValue(VirtualInputNames.Horizontal), VirtualInput.GetAxisValue(VirtualInputNames.Vertical));
        // A thumb pushed past the stick's ring runs.
        var run = stick.LengthSquared() > 1f || VirtualInput.GetButton(VirtualInputNames.Run);
        var move = StickMath.ApplyDeadZone(stick, mobile.DeadZone);
        var look = new Vector2(VirtualInput.GetAxisValue(VirtualInputNames.LookX), VirtualInput.GetAxisValue(VirtualInputNames.LookY))
            * (k_TouchDegreesPerPixel * mobile.Sensitivity);
        var zoom = 0f;

        Capturing = keyboard && Capture(lookAllowed);
        if (keyboard)
        {
            move += new Vector2(KeyAxis(Key.D, Key.Right, Key.A, Key.Left), KeyAxis(Key.W, Key.Up, Key.S, Key.Down));
            zoom -= Input.MouseWheel * k_ZoomPerWheelStep;
            if (Capturing)
            {
                var tuning = Tuning(settings, InputDevice.KeyboardMouse);
                var delta = Input.MouseDelta;
                if (delta.Length() > tuning.DeadZone)
                    look += delta * (k_MouseDegreesPerPixel * tuning.Sensitivity);
            }
        }
        if (padInUse)
        {
            var tuning = Tuning(settings, InputDevice.Gamepad);
            move += StickMath.ApplyDeadZone(pad.LeftStick, tuning.DeadZone);
            look += StickMath.ApplyDeadZone(pad.RightStick, tuning.DeadZone) * (k_PadDegreesPerSecond * tuning.Sensitivity * Time.DeltaTime);
        }
        return new InputFrame(StickMath.ClampLength(move), run, look, zoom);
    }

    /// <summary>Lets go of every press this reader holds (the world ends).</summary>
    public void ReleaseAll()
    {
        m_KeyJump.Hold(false);
        m_KeyAction.Hold(false);
        m_KeyRun.Hold(false);
        m_PadJump.Hold(false);
        m_PadAction.Hold(false);
        m_PadRun.Hold(false);
        Input.CursorCaptured = false;
    }

    static DeviceTuning Tuning(InputSettings? settings, InputDevice device) =>
        settings?.GetTuning(device) ?? device switch
        {
            InputDevice.Gamepad => new DeviceTuning(0.2f, 1f),
            InputDevice.Mobile => new DeviceTuning(0.1f, 1f),
            _ => new DeviceTuning(0f, 1f),
        };

    InputDevice Detect(InputSettings? settings)
    {
        var device = settings?.Device ?? m_Device;
        if (settings is { DisableAutoDetect: true })
            return device;
        var pad = Input.Gamepad;
        var padDeadZone = Tuning(settings, InputDevice.Gamepad).DeadZone;
        var mouse = Input.MouseWheel != 0f || Input.MouseDelta != Vector2.Zero || Input.AnyKeyDown;
        var touch = false;
        var pointers = Input.PointerEvents;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].IsMouse)
                mouse = true;
            else
                touch = true;
        }
        if (pad.Connected && (pad.LeftStick.Length() > padDeadZone || pad.RightStick.Length() > padDeadZone || (pad.Buttons & ~m_PadHeld) != 0))
            device = InputDevice.Gamepad;
        else if (touch)
            device = InputDevice.Mobile;
        else if (mouse)
            device = InputDevice.KeyboardMouse;
        if (settings is not null)
            settings.Device = device;
        m_Device = device;
        return device;
    }

    void TrackRightButton()
    {
        var pointers = Input.PointerEvents;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i] is not { IsMouse: true, Button: PointerButton.Right, Phase: not PointerPhase.Move } pointer)
                continue;
            m_RightHeld = pointer.Phase == PointerPhase.Down;
            // A new press looks again after Escape let the pointer go.
            if (m_RightHeld)
                m_ReleasedByBack = false;
        }
        // A window that lost focus may never report the release.
        if (!Application.IsFocused)
            m_RightHeld = false;
    }

    // The mouse looks while the right button is held, unless something needs the pointer; Escape lets it go until the
    // button is pressed again.
    bool Capture(bool lookAllowed)
    {
        if (m_RightHeld && Input.CursorCaptured && Input.BackKeyDown)
            m_ReleasedByBack = true;
        var capture = m_RightHeld && lookAllowed && Application.IsFocused && m_CaptureHolds.Count == 0 && !m_ReleasedByBack;
        Input.CursorCaptured = capture;
        return capture;
    }

    static float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt) =>
        (Input.GetKey(positive) || Input.GetKey(positiveAlt) ? 1f : 0f) - (Input.GetKey(negative) || Input.GetKey(negativeAlt) ? 1f : 0f);

    /// <summary>One virtual button pressed for as long as a device holds it.</summary>
    sealed class HeldButton(string name)
    {
        bool m_Down;

        public void Hold(bool held)
        {
            if (held == m_Down)
                return;
            m_Down = held;
            if (held)
                VirtualInput.SetButtonDown(name);
            else
                VirtualInput.SetButtonUp(name);
        }
    }
}
