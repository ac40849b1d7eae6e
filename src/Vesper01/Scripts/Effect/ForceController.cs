using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// A trigger volume that breaks every breakable prop it touches and pushes each rigid body that enters it
/// away from a centre with an explosion-style impulse, optionally weaker with distance (none at the
/// collider's half-width along x). Breaking comes before the push, so freed pieces fly too.
/// </summary>
internal sealed class ForceController : Behaviour, ITriggerEnterHandler
{
    const float k_MinimumRadius = 0.0001f;

    public float Force = 300f;
    public float UpwardModifier;
    public ForceMode Mode = ForceMode.Impulse;
    public bool SwitchKinematic = true;
    public Transform? CenterPosObject;
    public bool AttenuationOn;
    public float AttenuationPower = 2f;

    [NonSerialized] Collider? m_Collider;

    /// <summary>The point bodies are pushed away from: the centre object's position, else this one's.</summary>
    public Vector3 Center => Exists(CenterPosObject) ? CenterPosObject.Position : Transform.Position;

    public void SetCenterPosObject(Transform? t) => CenterPosObject = t;

    public void OnTriggerEnter(Collider other)
    {
        if (SwitchKinematic && other.GetComponentInParent<RigidbodyRoot>() is { } root)
            root.Break();
        // Only a body on the entering collider's own object: a body above a child collider is not pushed.
        if (other.GetComponent<RigidBody>() is not { } body)
            return;
        var center = Center;
        body.AddExplosionForce(Attenuation(other.Transform.Position, center) * Force, center, 0f, UpwardModifier, Mode);
    }

    /// <summary>1 without attenuation; else (1 − d / r)^power, r the collider's half-width along world x.</summary>
    internal float Attenuation(Vector3 position, Vector3 center)
    {
        if (!AttenuationOn)
            return 1f;
        var radius = MathF.Max(Exists(m_Collider) ? m_Collider.Bounds.Extents.X : 0f, k_MinimumRadius);
        return MathF.Pow(MathF.Max(1f - Vector3.Distance(center, position) / radius, 0f), AttenuationPower);
    }

    protected override void Awake() => m_Collider = GetComponent<Collider>();
}
