namespace Ostrel.Engine.Character;

/// <summary>
/// How one input device is read. <see cref="DeadZone"/> is the part of a stick's travel that counts as rest (0 to
/// 0.95), or for the mouse the pixels of motion per frame that count as none. <see cref="Sensitivity"/> scales how
/// fast looking turns the camera (1 is the package's own rate).
/// </summary>
[Serializable]
public readonly record struct DeviceTuning
{
    public DeviceTuning(float deadZone, float sensitivity)
    {
        DeadZone = float.IsFinite(deadZone) && deadZone >= 0f ? deadZone : throw new ArgumentOutOfRangeException(nameof(deadZone), "a dead zone must be finite and not negative");
        Sensitivity = float.IsFinite(sensitivity) && sensitivity >= 0f ? sensitivity : throw new ArgumentOutOfRangeException(nameof(sensitivity), "a sensitivity must be finite and not negative");
    }

    public float DeadZone { get; }

    public float Sensitivity { get; }
}
