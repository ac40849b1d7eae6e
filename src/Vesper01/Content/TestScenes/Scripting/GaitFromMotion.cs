using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>Feeds the humanoid's speed parameter from how fast its object really moves over the ground, so the controller's walk shows as a gait.</summary>
internal sealed class GaitFromMotion : Behaviour
{
    const float k_Response = 8f;

    [NonSerialized] Animator? m_Animator;
    [NonSerialized] Vector3 m_Last;

    protected override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        m_Last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        var moved = new Vector2(position.X - m_Last.X, position.Z - m_Last.Z).Length();
        m_Last = position;
        if (m_Animator is null || Time.DeltaTime <= 0f)
            return;
        var speed = m_Animator.GetFloat(HumanoidController.Speed);
        var measured = moved / Time.DeltaTime;
        m_Animator.SetFloat(HumanoidController.Speed, speed + (measured - speed) * (1f - MathF.Exp(-k_Response * Time.DeltaTime)));
    }
}
