using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Follows a target's world position and rotation after every per-frame update. <see cref="StartInterpolation"/>
/// blends back into following over a time, so a camera released by a cutscene glides home instead of jumping.
/// </summary>
internal sealed class TransformTracker : Behaviour
{
    Transform? m_Target;
    float m_InterpolationDuration;
    float m_InterpolationElapsed;

    /// <summary>What to follow; nothing moves without one.</summary>
    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public void StartInterpolation(float interpolationDuration)
    {
        m_InterpolationDuration = interpolationDuration;
        m_InterpolationElapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (!Exists(m_Target))
            return;
        if (m_InterpolationDuration > m_InterpolationElapsed)
        {
            m_InterpolationElapsed += Time.DeltaTime;
            var t = Math.Clamp(m_InterpolationElapsed / m_InterpolationDuration, 0f, 1f);
            // From where the object is now, not where the blend began: it speeds up and lands exactly.
            Transform.SetPositionAndRotation(
                Vector3.Lerp(Transform.Position, m_Target.Position, t),
                Quaternion.Slerp(Transform.Rotation, m_Target.Rotation, t));
            return;
        }
        Transform.SetPositionAndRotation(m_Target.Position, m_Target.Rotation);
    }
}
