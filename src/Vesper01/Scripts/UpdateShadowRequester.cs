using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Keeps a point or spot light's on-demand shadows fresh where they are seen up close: a sphere trigger of the
/// light's range × <see cref="Scale"/> around it that meets only the "Player" layer, and while the player is
/// inside, a request for a new shadow map every frame. Lights whose shadows update every frame (or that cast none,
/// or are directional) need no requests: the trigger is then switched off.
/// </summary>
public sealed class UpdateShadowRequester : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    const string k_PlayerLayer = "Player";

    float m_Scale = 1f;

    [NonSerialized] Light? m_Light;
    [NonSerialized] AdditionalLightData? m_LightData;
    [NonSerialized] SphereCollider? m_Collider;
    [NonSerialized] bool m_IsTriggerStay;

    /// <summary>The trigger's radius as a multiple of the light's range.</summary>
    public float Scale
    {
        get => m_Scale;
        set => m_Scale = value;
    }

    /// <summary>The player is inside the trigger.</summary>
    public bool IsPlayerInside => m_IsTriggerStay;

    protected override void Awake()
    {
        m_Light = GetComponent<Light>();
        m_LightData = GetComponent<AdditionalLightData>();
        if (m_Light is null)
            Log.Warning($"{nameof(UpdateShadowRequester)} on '{Name}' has no light to ask shadows for");
        m_Collider = GetComponent<SphereCollider>() ?? SceneObject.AddComponent<SphereCollider>();
        m_Collider.IsTrigger = true;
        var player = PhysicsLayers.NameToLayer(k_PlayerLayer);
        if (player < 0)
            Log.Warning($"No physics layer is named {k_PlayerLayer}: the shadow requester on '{Name}' meets nothing");
        var mask = player < 0 ? 0 : 1 << player;
        m_Collider.IncludeLayers = mask;
        m_Collider.ExcludeLayers = ~mask;
    }

    protected override void LateUpdate()
    {
        var collider = m_Collider!;
        if (m_Light is not { Type: LightType.Point or LightType.Spot, Shadows: not LightShadows.None }
            || m_LightData is not { ShadowUpdateMode: ShadowUpdateMode.OnDemand })
        {
            collider.Enabled = false;
            return;
        }
        collider.Enabled = true;
        var radius = MathF.Max(m_Light.Range * m_Scale, 0.01f);
        // A new radius rebuilds the trigger's shape: only when it changed.
        if (collider.Radius != radius)
            collider.Radius = radius;
        if (m_IsTriggerStay)
            m_LightData.RequestShadowMapRendering();
    }

    public void OnTriggerEnter(Collider other) => m_IsTriggerStay = true;

    public void OnTriggerExit(Collider other) => m_IsTriggerStay = false;
}
