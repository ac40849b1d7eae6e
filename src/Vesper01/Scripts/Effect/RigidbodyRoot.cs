using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// The root of a prop that shatters: the intact model and its loose pieces. The pieces stay frozen until
/// <see cref="Break"/>; then the intact model goes, the pieces fall for <see cref="SleepCheckTime"/> seconds
/// of physics time and freeze for good with their colliders off. Breaking removes a share of the pieces at
/// once, as the graphics configuration's debris thinning says.
/// </summary>
internal sealed class RigidbodyRoot : Behaviour
{
    public enum State
    {
        Initialized = 0,
        Breaking = 1,
        Sleeping = 2,
    }

    public const float SleepCheckTime = 5f;

    float m_Density = 1f;
    public SceneObject? BeforeObject;
    public SceneObject? BrokenObject;
    // The factor used when there are no render settings to read it from.
    float m_Thinning;

    [NonSerialized] List<RigidBody>? m_Rigidbodys;
    [NonSerialized] List<Collider>? m_Colliders;
    [NonSerialized] bool m_IsKinematic = true;
    [NonSerialized] float m_SleepCheckTimer;
    [NonSerialized] State m_State;

    /// <summary>Density of the pieces, scaled by 500 when <see cref="SetDensityAll"/> gives it to them.</summary>
    public float Density
    {
        get => m_Density;
        set => m_Density = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the density must be positive");
    }

    /// <summary>The share of pieces a break removes (0 keeps all, 1 removes all): read from the render settings when they exist, else this one.</summary>
    public float Thinning
    {
        get => m_Thinning;
        set => m_Thinning = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the thinning must be finite");
    }

    public State CurrentState => m_State;

    /// <summary>Every rigid body of the prop, itself and below, inactive ones included; destroyed pieces stay listed.</summary>
    public IReadOnlyList<RigidBody> Rigidbodys => Bodies();

    /// <summary>Frees the pieces: the intact model goes, the broken one shows and falls. Only the first call does anything.</summary>
    public void Break()
    {
        if (m_State != State.Initialized)
            return;
        if (Exists(BeforeObject))
            BeforeObject.SetActive(false);
        if (Exists(BrokenObject))
            BrokenObject.SetActive(true);
        SetKinematic(false, false);
        SetSleepThreshold(1f);
        m_SleepCheckTimer = 0f;
        m_State = State.Breaking;
        if (GameRenderSettings.I is { IsInitialized: true } settings)
            m_Thinning = settings.Config.Physics?.debrisThinning ?? 0f;
        if (m_Thinning > 0f)
            ThinOut(m_Thinning);
    }

    /// <summary>Sets every piece kinematic or dynamic; nothing when they already are, unless <paramref name="isForce"/>.</summary>
    public void SetKinematic(bool isKinematic, bool isForce)
    {
        if (m_IsKinematic == isKinematic && !isForce)
            return;
        m_IsKinematic = isKinematic;
        foreach (var body in Bodies())
        {
            if (Exists(body))
                body.IsKinematic = isKinematic;
        }
    }

    /// <summary>Sets every piece's sleep threshold (energy per kg below which the solver lets it sleep).</summary>
    public void SetSleepThreshold(float threshold)
    {
        foreach (var body in Bodies())
        {
            if (Exists(body))
                body.SleepThreshold = threshold;
        }
    }

    /// <summary>Gives every piece the mass its colliders have at <see cref="Density"/> × 500, kept as its mass.</summary>
    public void SetDensityAll()
    {
        foreach (var body in Bodies())
        {
            if (Exists(body))
                body.SetDensity(m_Density * 500f);
        }
    }

    protected override void Awake()
    {
        SetKinematic(m_IsKinematic, true);
        m_State = State.Initialized;
    }

    protected override void FixedUpdate()
    {
        if (m_State != State.Breaking)
            return;
        m_SleepCheckTimer += Time.DeltaTime;
        if (m_SleepCheckTimer < SleepCheckTime)
            return;
        m_State = State.Sleeping;
        SetKinematic(true, false);
        var colliders = m_Colliders ??= [];
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        colliders.Clear();
    }

    // The sum is single precision on purpose: it decides which pieces go, and data is tuned against it.
    void ThinOut(float factor)
    {
        var sum = 0f;
        foreach (var body in Bodies())
        {
            sum += factor;
            if (sum < 1f)
                continue;
            sum -= 1f;
            if (Exists(body))
                Destroy(body.SceneObject);
        }
    }

    List<RigidBody> Bodies()
    {
        if (m_Rigidbodys is null)
        {
            m_Rigidbodys = [];
            SceneObject.GetComponentsInChildren(m_Rigidbodys, includeInactive: true);
        }
        return m_Rigidbodys;
    }
}
