namespace Ostrel.Engine.Character;

/// <summary>
/// The character package's input settings: the device in use and whether the package may pick the device
/// by itself from what the player touched last.
/// </summary>
public sealed class InputSettings : Behaviour
{
    static readonly InstanceSlot<InputSettings> s_Instance = new();

    InputDevice m_Device;
    bool m_DisableAutoDetect;

    /// <summary>The live settings object, or null.</summary>
    public static InputSettings? Instance => s_Instance.Instance;

    public InputDevice Device
    {
        get => m_Device;
        set => m_Device = value;
    }

    /// <summary>While set, the device stays as set instead of following the player's last input.</summary>
    public bool DisableAutoDetect
    {
        get => m_DisableAutoDetect;
        set => m_DisableAutoDetect = value;
    }

    protected override void Awake() => s_Instance.Claim(this);

    protected override void OnDestroy() => s_Instance.Release(this);

    protected override void Update()
    {
        if (m_DisableAutoDetect)
            return;
        if (Input.Gamepad.Connected && (Input.Gamepad.LeftStick != default || Input.Gamepad.RightStick != default || Input.Gamepad.Buttons != GamepadButtons.None))
            m_Device = InputDevice.Gamepad;
        else if (Input.PointerEvents.Count > 0 && !Input.PointerEvents[0].IsMouse)
            m_Device = InputDevice.Mobile;
        else if (Input.PointerEvents.Count > 0 || Input.MouseWheel != 0f)
            m_Device = InputDevice.KeyboardMouse;
    }
}
