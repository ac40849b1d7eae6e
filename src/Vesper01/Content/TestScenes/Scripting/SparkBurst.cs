using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A looping burst of sparks without a particle system: small glowing pieces thrown out from its object's
/// position, falling and shrinking, with a flash of light and a swelling glow at the heart of each burst.
/// </summary>
internal sealed class SparkBurst : Behaviour
{
    const float k_Gravity = 9.81f;
    const float k_CoreSeconds = 0.35f;

    public float Period = 1.4f;
    public float Speed = 6f;
    public float FlashIntensity = 8f;
    public Light? Flash;
    public Transform? Core;
    public float CoreSize = 1.6f;
    public float SparkSize = 0.16f;
    public Transform[] Sparks = [];

    [NonSerialized] Vector3[] m_Velocities = [];
    [NonSerialized] float m_Age;

    protected override void OnEnable() => Burst();

    protected override void Update()
    {
        m_Age += Time.DeltaTime;
        if (m_Age >= Period)
            Burst();
        var life = m_Age / Period;
        for (var i = 0; i < Sparks.Length; i++)
        {
            var velocity = m_Velocities[i];
            Sparks[i].LocalPosition = velocity * m_Age + new Vector3(0f, -0.5f * k_Gravity * m_Age * m_Age, 0f);
            Sparks[i].LocalScale = new Vector3(MathF.Max(SparkSize * (1f - life), 0.001f));
        }
        if (Core is not null)
            Core.LocalScale = new Vector3(m_Age < k_CoreSeconds ? CoreSize * (0.3f + 0.7f * m_Age / k_CoreSeconds) * (1f - m_Age / k_CoreSeconds) : 0.001f);
        if (Flash is not null)
            Flash.Intensity = FlashIntensity * MathF.Max(1f - m_Age * 3f, 0f);
    }

    void Burst()
    {
        m_Age = 0f;
        if (m_Velocities.Length != Sparks.Length)
            m_Velocities = new Vector3[Sparks.Length];
        for (var i = 0; i < m_Velocities.Length; i++)
            m_Velocities[i] = (RandomSource.OnUnitSphere + Vector3.UnitY * 0.6f) * (Speed * RandomSource.Range(0.5f, 1f));
    }
}
