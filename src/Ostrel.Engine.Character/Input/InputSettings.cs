namespace Ostrel.Engine.Character;

/// <summary>
/// The character package's input settings: the device in use, whether the package may pick it by itself from what
/// the player touched last, and a dead zone and sensitivity per device.
/// </summary>
public sealed class InputSettings : Behaviour
{
    static readonly InstanceSlot<InputSettings> s_Instance = new();

    InputDevice m_Device;
    bool m_DisableAutoDetect;
    DeviceTuning m_KeyboardMouse = new(0f, 1f);
    DeviceTuning m_Gamepad = new(0.2f, 1f);
    DeviceTuning m_Mobile = new(0.1f, 1f);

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

    /// <summary>The dead zone and sensitivity of <paramref name="device"/>.</summary>
    public DeviceTuning GetTuning(InputDevice device) => device switch
    {
        InputDevice.Gamepad => m_Gamepad,
        InputDevice.Mobile => m_Mobile,
        _ => m_KeyboardMouse,
    };

    public void SetTuning(InputDevice device, DeviceTuning tuning)
    {
        if (device is InputDevice.Gamepad or InputDevice.Mobile && tuning.DeadZone > 0.95f)
            throw new ArgumentOutOfRangeException(nameof(tuning), "a stick's dead zone must leave some travel");
        switch (device)
        {
            case InputDevice.Gamepad:
                m_Gamepad = tuning;
                break;
            case InputDevice.Mobile:
                m_Mobile = tuning;
                break;
            default:
                m_KeyboardMouse = tuning;
                break;
        }
    }

    // The devices are read from the first frame the settings exist, so the back key and device choice work at once.
    protected override void Awake()
    {
        s_Instance.Claim(this);
        _ = CharacterSystems.Characters;
    }

    protected override void OnDestroy()
    {
        s_Instance.Release(this);
    }
}
