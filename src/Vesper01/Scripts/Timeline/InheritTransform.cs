using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// Hands a character's body pose back to its root when a control clip ends: the clip may have carried the
/// body (the hips) away from the root; at the first late update after it stops, the root turns and moves so
/// that the body stands where, and faces the way, the clip left it, and normal control resumes from there.
/// The controller's ground check stays off meanwhile, so it cannot pull the character elsewhere first.
/// </summary>
internal sealed class InheritTransform : Behaviour, ITimeControl
{
    Animator? m_Animator;

    [NonSerialized] bool m_IsStopped;
    [NonSerialized] Vector3 m_StoppedPosition;
    [NonSerialized] Quaternion m_StoppedRotation = Quaternion.Identity;

    /// <summary>The character's humanoid animator; its object carries the third-person controller.</summary>
    public Animator? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    /// <summary>Whether a hand-over waits for the late update.</summary>
    public bool IsStopped => m_IsStopped;

    public void OnControlTimeStart()
    {
    }

    public void SetTime(double time)
    {
    }

    public void OnControlTimeStop()
    {
        if (Hips() is not { } hips)
            return;
        m_StoppedPosition = hips.Position;
        m_StoppedRotation = hips.Rotation;
        m_IsStopped = true;
    }

    protected override void FixedUpdate()
    {
        if (m_IsStopped)
            SetGroundCheck(false);
    }

    protected override void LateUpdate()
    {
        if (!m_IsStopped)
            return;
        if (Hips() is { } hips)
        {
            var delta = m_StoppedRotation * Quaternion.Inverse(hips.Rotation);
            var heading = Rotation.ToEuler(delta).Y;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Rotation.DegreesToRadians) * Transform.Rotation;
            Transform.Position += m_StoppedPosition - hips.Position;
        }
        SetGroundCheck(true);
        m_IsStopped = false;
    }

    Transform? Hips() => Exists(m_Animator) ? m_Animator.GetBoneTransform(HumanoidBone.Hips) : null;

    void SetGroundCheck(bool enabled)
    {
        if (Exists(m_Animator) && m_Animator.GetComponent<ThirdPersonController>() is { } controller)
            controller.GroundCheckEnabled = enabled;
    }
}
