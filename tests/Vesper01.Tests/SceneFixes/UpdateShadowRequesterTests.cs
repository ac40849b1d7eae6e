/*
 * Checks when a light with on-demand shadows asks for its map to be drawn again. A sphere trigger
 * sized from the light's range notices the player's body, and the requester asks for a map in each
 * frame while the body is inside. The tests place a lamp and a body, move the body by setting its
 * position, and run frames before looking, because the trigger learns of a move only as the host
 * runs. Results are read from the requester or from the command lists the null device executed.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class UpdateShadowRequesterTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly NullGpuDevice m_Device = new();

    public UpdateShadowRequesterTests()
    {
        m_Host.AddSystem(new PhysicsWorld());
        m_Host.AddSystem(new RenderSystem(m_Device));
        GameLayers.Register();
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 5f, -20f);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The lamp hangs 4 m up and shines straight down with a range of 6 m. Scale is set after the
    /// component is added but before any frame runs, and the trigger's radius still follows it.
    /// </summary>
    static (Light Light, AdditionalLightData Data, UpdateShadowRequester Requester) Lamp(LightType type, ShadowUpdateMode mode, float scale = 1f)
    {
        var owner = new SceneObject($"{type} Lamp");
        owner.Transform.Position = new Vector3(0f, 4f, 0f);
        owner.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY);
        var light = owner.AddComponent<Light>();
        light.Type = type;
        light.Range = 6f;
        light.Shadows = LightShadows.Soft;
        var data = owner.AddComponent<AdditionalLightData>();
        data.ShadowUpdateMode = mode;
        var requester = owner.AddComponent<UpdateShadowRequester>();
        requester.Scale = scale;
        return (light, data, requester);
    }

    /// <summary>A plain body on the given layer, far away until moved.</summary>
    static SceneObject Body(int layer)
    {
        // At 100 m the body is outside every trigger used here, so a test decides when it enters.
        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.Position = new Vector3(100f, 0f, 0f);
        body.AddComponent<RigidBody>().IsKinematic = true;
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        return body;
    }

    /// <summary>Whether this frame drew a point or spot light's shadow map.</summary>
    bool FrameDrewShadows()
    {
        // Each call moves the world on by one frame, so asking twice looks at two different
        // frames.
        m_Host.Run(1);
        return m_Device.ExecutedLists.Contains("Additional Light Shadows");
    }

    [Fact]
    public void While_the_player_is_inside_the_scaled_range_a_map_is_drawn_every_frame_and_none_once_it_left()
    {
        var (_, _, requester) = Lamp(LightType.Spot, ShadowUpdateMode.OnDemand, scale: 1.5f);
        var player = Body(GameLayers.Player);
        m_Host.Run(2);
        var trigger = requester.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger && trigger.Enabled);
        // The range of 6 m times the scale of 1.5.
        Assert.Equal(9f, trigger.Radius);
        // Only the player's layer bit is included and all the others are excluded, so other bodies
        // don't set the trigger off.
        Assert.Equal((1 << GameLayers.Player, ~(1 << GameLayers.Player)), (trigger.IncludeLayers, trigger.ExcludeLayers));
        Assert.False(FrameDrewShadows());

        // 8 m from the light: outside its 6 m range, inside 1.5 times it.
        player.Transform.Position = new Vector3(0f, -4f, 0f);
        m_Host.Run(2);
        Assert.True(requester.IsPlayerInside);
        // Five checks are five successive frames: a single request on entering would draw the map
        // once and fail here.
        Assert.All(Enumerable.Range(0, 5), _ => Assert.True(FrameDrewShadows()));

        // About 20 m from the lamp, well beyond the 9 m radius.
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        m_Host.Run(2);
        Assert.False(requester.IsPlayerInside);
        Assert.All(Enumerable.Range(0, 5), _ => Assert.False(FrameDrewShadows()));
    }

    [Fact]
    public void Bodies_on_other_layers_ask_for_nothing()
    {
        Lamp(LightType.Point, ShadowUpdateMode.OnDemand);
        var crate = Body(PhysicsLayers.Default);
        m_Host.Run(2);
        // Only 1 m from the lamp, so nothing but its layer keeps the crate from counting.
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        m_Host.Run(2);
        Assert.False(FrameDrewShadows());
    }

    [Fact]
    public void Every_frame_shadows_switch_the_trigger_off_at_the_next_frame()
    {
        var (_, data, requester) = Lamp(LightType.Spot, ShadowUpdateMode.OnDemand);
        Body(GameLayers.Player).Transform.Position = new Vector3(0f, 2f, 0f);
        m_Host.Run(2);
        Assert.True(requester.IsPlayerInside);
        // The change takes two frames to work through: in the first the requester turns its
        // trigger off, in the second the player is counted as gone.
        data.ShadowUpdateMode = ShadowUpdateMode.EveryFrame;
        m_Host.Run(1);
        Assert.False(requester.GetComponent<SphereCollider>()!.Enabled);
        // Switched off, the trigger lets the player go.
        m_Host.Run(1);
        Assert.False(requester.IsPlayerInside);
    }

    [Fact]
    public void A_directional_light_never_asks_for_a_map()
    {
        // The player stands 1 m away and the mode is on demand, so the light's type alone must
        // keep the trigger off. The request flag is read directly because FrameDrewShadows sees
        // only point and spot lights.
        var (_, data, requester) = Lamp(LightType.Directional, ShadowUpdateMode.OnDemand);
        Body(GameLayers.Player).Transform.Position = new Vector3(0f, 3f, 0f);
        m_Host.Run(3);
        Assert.False(requester.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(data.ShadowUpdateRequested);
    }
}
