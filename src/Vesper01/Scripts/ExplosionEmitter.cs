using System.Collections;
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Sets off explosions at random places around the world's origin (not around the emitter), at a height of
/// 5, every <see cref="Interval"/> seconds of game time from one second after its first frame. It never
/// removes what it made: each explosion removes itself.
/// </summary>
internal sealed class ExplosionEmitter : Behaviour
{
    const float k_Height = 5f;
    const float k_FirstDelay = 1f;

    public SceneObject[] Explosions = [];
    public float Interval = 1f;
    public float EmitPosXRange;
    public float EmitPosZRange;

    // Seconds until the next emission.
    [NonSerialized] float m_Interval = k_FirstDelay;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (true)
        {
            m_Interval -= Time.DeltaTime;
            if (m_Interval < 0f)
            {
                Emit();
                m_Interval = Interval;
            }
            yield return null;
        }
    }

    void Emit()
    {
        if (Explosions.Length == 0)
            return;
        var template = Explosions[RandomSource.Range(0, Explosions.Length)];
        var x = RandomSource.Range(-EmitPosXRange, EmitPosXRange);
        var z = RandomSource.Range(-EmitPosZRange, EmitPosZRange);
        if (Exists(template))
            Instantiate(template, new Vector3(x, k_Height, z), Quaternion.Identity);
    }
}
