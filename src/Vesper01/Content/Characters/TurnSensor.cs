using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// Tells the animator on its object how fast the character's heading turns: its "Turn" parameter, in
/// degrees a second (positive to the right), eased over a few frames so one frame's jolt does not step.
/// Whatever turns the character counts: the controller, a walk to a point, a cutscene.
/// </summary>
internal sealed class TurnSensor : Behaviour
{
    const float k_Smoothing = 12f;

    Animator? m_Animator;

    [NonSerialized] float m_LastHeading = float.NaN;
    [NonSerialized] float m_Rate;
    [NonSerialized] int m_Hash;
    [NonSerialized] bool m_HasParameter;

    public Animator? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    /// <summary>The eased rate last handed to the animator.</summary>
    public float Rate => m_Rate;

    protected override void Awake()
    {
        m_Animator ??= GetComponent<Animator>();
        m_Hash = Animator.NameHash(HumanoidController.Turn);
    }

    protected override void LateUpdate()
    {
        var forward = Transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z) * Rotation.RadiansToDegrees;
        var delta = Time.DeltaTime;
        if (float.IsNaN(m_LastHeading) || delta <= 0f)
        {
            m_LastHeading = heading;
            return;
        }
        var turned = MathF.IEEERemainder(heading - m_LastHeading, 360f);
        m_LastHeading = heading;
        m_Rate += (turned / delta - m_Rate) * (1f - MathF.Exp(-k_Smoothing * delta));
        if (m_Animator is not { } animator || !Exists(animator) || animator.Controller is null)
            return;
        // Asked once the controller is there, so a rig without the parameter is not warned every frame.
        m_HasParameter = m_HasParameter || animator.HasParameter(m_Hash);
        if (m_HasParameter)
            animator.SetFloat(m_Hash, m_Rate);
    }
}
