using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>Moves the animated object in a straight line while a state plays, at a velocity in its own space (turned and scaled with it), scaled by the animator's speed.</summary>
internal sealed class AnimatorMoveStraight : StateBehaviour
{
    Vector3 m_Velocity;

    /// <summary>Units per second in the animated object's local space.</summary>
    public Vector3 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public override void OnStateMove(Animator animator, StateInfo state, int layerIndex)
    {
        var transform = animator.Transform;
        transform.Position += Vector3.TransformNormal(m_Velocity, transform.LocalToWorld) * (animator.Speed * Time.DeltaTime);
    }
}
