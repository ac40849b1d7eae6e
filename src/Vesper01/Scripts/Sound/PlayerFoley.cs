using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Vesper01;

/// <summary>
/// The player character's footsteps and landings: the walk and run clips' animation events post the footstep
/// event on the character, after telling the sound engine how fast it moves (so the event picks a walk, a run
/// or a landing).
/// </summary>
internal sealed class PlayerFoley : Behaviour
{
    /// <summary>The labels the clips' animation events carry.</summary>
    public static class EventArgs
    {
        public const string OnWalkR = "walk_right";
        public const string OnWalkL = "walk_left";
        public const string OnRunR = "run_right";
        public const string OnRunL = "run_left";
        public const string OnLandR = "land_soft_right";
        public const string OnLandL = "land_soft_left";
    }

    CharacterMotor? m_Motor;

    public AudioEvent OnFootStepEvent = new();
    public GameParameter? HorizontalSpeed;
    public GameParameter? VerticalSpeed;

    /// <summary>The character's motor, whose speeds the footsteps follow.</summary>
    public CharacterMotor? Motor
    {
        get => m_Motor;
        set => m_Motor = value;
    }

    public void OnFootStep(string label)
    {
        UpdatePlayerSpeed();
        if (label is EventArgs.OnRunL or EventArgs.OnRunR or EventArgs.OnWalkL or EventArgs.OnWalkR)
            OnFootStepEvent.Post(SceneObject);
    }

    // Landings use the footstep event: the speeds just set make it a landing.
    public void OnLand(string label)
    {
        UpdatePlayerSpeed();
        if (label is EventArgs.OnLandR or EventArgs.OnLandL)
            OnFootStepEvent.Post(SceneObject);
    }

    public void OnJump(string label)
    {
    }

    public void OnFoot()
    {
    }

    void UpdatePlayerSpeed()
    {
        if (m_Motor is null)
            return;
        if (HorizontalSpeed is { Name.Length: > 0 })
            HorizontalSpeed.SetValue(m_Motor.HorizontalSpeed, SceneObject);
        if (VerticalSpeed is { Name.Length: > 0 })
            VerticalSpeed.SetValue(m_Motor.VerticalSpeed, SceneObject);
    }
}
