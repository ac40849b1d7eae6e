namespace Ostrel.Engine.Character;

/// <summary>
/// Turns the player's input into the third-person character's moves and camera turns. Scripts lock all of
/// it (cutscenes, loading) or only the camera part. Reading the devices comes with the full controller.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    Transform? m_MainCamera;
    bool m_LockAllInput;
    bool m_LockCameraInput;

    /// <summary>The camera movement is relative to (its transform).</summary>
    public Transform? MainCamera
    {
        get => m_MainCamera;
        set => m_MainCamera = value;
    }

    /// <summary>While set, no input reaches the character or its camera.</summary>
    public bool LockAllInput
    {
        get => m_LockAllInput;
        set => m_LockAllInput = value;
    }

    /// <summary>While set, input no longer turns the camera.</summary>
    public bool LockCameraInput
    {
        get => m_LockCameraInput;
        set => m_LockCameraInput = value;
    }
}
