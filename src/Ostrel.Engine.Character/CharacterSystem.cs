namespace Ostrel.Engine.Character;

/// <summary>
/// The characters of one world. At the start of each frame it reads the input devices (so every per-frame moment
/// sees the same virtual buttons); in the animation stage, after the game's updates and routines have asked for
/// their moves, it moves every character: its controller, when it has one, steers its motor.
/// </summary>
public sealed class CharacterSystem : EngineSystem
{
    readonly DeviceInput m_Devices = new();
    readonly List<ThirdPersonInput> m_Inputs = [];
    readonly List<CharacterMotor?> m_Motors = [];
    bool m_HasGaps;

    /// <summary>This frame's input from every device, before locks.</summary>
    internal InputFrame Frame { get; private set; }

    internal DeviceInput Devices => m_Devices;

    internal void Add(ThirdPersonInput input)
    {
        if (!m_Inputs.Contains(input))
            m_Inputs.Add(input);
    }

    internal void Remove(ThirdPersonInput input) => m_Inputs.Remove(input);

    internal void Add(CharacterMotor motor)
    {
        if (!m_Motors.Contains(motor))
            m_Motors.Add(motor);
    }

    // Leaves a gap rather than shifting the list under a pass that is running.
    internal void Remove(CharacterMotor motor)
    {
        var index = m_Motors.IndexOf(motor);
        if (index < 0)
            return;
        m_Motors[index] = null;
        m_HasGaps = true;
    }

    protected override void BeginFrame() => Frame = m_Devices.Read(AnyCharacterLooks());

    protected override void Animate()
    {
        var deltaTime = Time.DeltaTime;
        var count = m_Motors.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Motors[i] is not { } motor)
                continue;
            try
            {
                if (motor.Driver is { IsActiveAndEnabled: true } controller)
                    controller.Tick(deltaTime);
                else
                    motor.Simulate(default, deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"character '{motor.Name}' failed to move", motor);
            }
        }
        if (m_HasGaps)
        {
            m_Motors.RemoveAll(static m => m is null);
            m_HasGaps = false;
        }
    }

    protected override void Shutdown()
    {
        m_Devices.ReleaseAll();
        m_Inputs.Clear();
        m_Motors.Clear();
    }

    bool AnyCharacterLooks()
    {
        foreach (var input in m_Inputs)
        {
            if (input is { IsActiveAndEnabled: true, LockAllInput: false, LockCameraInput: false })
                return true;
        }
        return false;
    }
}
