/*
 * Drives one frame: sorts the cameras by depth, draws the point and spot light shadow maps once,
 * then renders the cameras one after another. For a camera it fills the shared `m_Data` in a fixed
 * order: sizes and matrices, frustum, volume stack, scene lighting, lights, culled lists. The
 * pipeline's renderer then records and executes its passes from that object. Because `m_Data` and
 * the sorting lists are reused, their contents hold only until the next camera begins. Renderers
 * are made on first use, live until shutdown, and get one frame clean-up after the last camera.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The frame's rendering: collects the enabled cameras (by depth), what each sees, its lights and its volume
/// stack, runs the pipeline's renderer for it and hands the lists to the device. Screen cameras end with their
/// final image in the back buffer, where the UI then draws. Only the device touches the GPU.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly RenderContext m_Context;
    readonly RenderingData m_Data = new();
    readonly List<Camera> m_Cameras = [];
    readonly Dictionary<RendererData, DeferredRenderer> m_Renderers = [];
    /// <summary>
    /// Renderers that served a camera this frame, each held once even when several cameras share
    /// it, so `FrameCleanup` runs once per renderer.
    /// </summary>
    readonly List<DeferredRenderer> m_Used = [];
    readonly List<(float Distance, Renderer Renderer)> m_Transparent = [];
    readonly AdditionalLightShadows m_LightShadows = new();

    RenderPipelineAsset m_Asset;
    /// <summary>
    /// Goes up with every `Cull` call, so each camera's culling has its own number to hand to the
    /// LOD groups, even within one frame.
    /// </summary>
    int m_CullStamp;

    public RenderSystem(IGpuDevice device, RenderPipelineAsset? asset = null)
    {
        Device = device;
        m_Context = new RenderContext(device);
        GpuResources.Device = device;
        m_Asset = asset ?? new RenderPipelineAsset();
    }

    public IGpuDevice Device { get; }

    /// <summary>The pipeline asset frames render with: render resolution, upscaling filter, renderers.</summary>
    public RenderPipelineAsset Asset
    {
        get => m_Asset;
        set => m_Asset = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The switch of each effect kind, set by the render settings; every kind starts on.</summary>
    public EffectSwitches Effects { get; } = new();

    public GpuFrameStats LastFrameStats => Device.LastFrameStats;

    /// <summary>The renderer made for a renderer data of the active asset (made on first use).</summary>
    public DeferredRenderer GetRenderer(RendererData data)
    {
        // The asset is read only when the renderer is made: a `DeferredRenderer` sizes its light
        // arrays from `MaxAdditionalLights` then and caps its light count to that length
        // afterwards.
        if (!m_Renderers.TryGetValue(data, out var renderer))
            m_Renderers[data] = renderer = data.CreateRenderer(Asset);
        return renderer;
    }

    protected override void Render()
    {
        Device.BeginFrame(Screen.Width, Screen.Height);
        m_Cameras.Clear();
        foreach (var camera in RenderRegistry.Cameras)
        {
            var i = m_Cameras.Count;
            // Insertion from the back that stops at an equal depth, so cameras of the same depth
            // keep their registry order: depths 0, 1, 0 put the third camera between the first
            // two.
            while (i > 0 && m_Cameras[i - 1].Depth > camera.Depth)
                i--;
            m_Cameras.Insert(i, camera);
        }
        RenderLightShadows();
        var screenDrawn = false;
        foreach (var camera in m_Cameras)
        {
            try
            {
                RenderCamera(camera);
                // Reached only when the camera finished, so a screen camera that throws doesn't
                // count, and `ClearScreen` still runs if no other one succeeded.
                screenDrawn |= camera.TargetTexture is null;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"camera {camera.Name} failed to render");
            }
            finally
            {
                Device.EndCamera();
            }
        }
        if (!screenDrawn)
            ClearScreen();
        foreach (var renderer in m_Used)
            renderer.FrameCleanup();
        m_Used.Clear();
        Device.EndFrame();
    }

    // Point and spot lights' maps are the world's, not a camera's: drawn once, before every camera.
    void RenderLightShadows()
    {
        try
        {
            // Failure is caught here so that the cameras still render without this frame's shadow
            // update.
            m_LightShadows.Render(m_Context, Asset);
        }
        catch (Exception e)
        {
            Log.Exception(e, "point and spot light shadows failed to render");
        }
    }

    /// <summary>The shadow atlas of point and spot lights (for tests).</summary>
    internal AdditionalLightShadows AdditionalShadows => m_LightShadows;

    void ClearScreen()
    {
        var cmd = CommandListPool.Get("Clear Screen");
        cmd.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
        cmd.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Black);
        m_Context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    void RenderCamera(Camera camera)
    {
        var asset = Asset;
        var data = m_Data;
        data.Camera = camera;
        // At least one pixel each way, since the camera set-up later divides by the width and
        // height.
        data.PixelWidth = Math.Max(camera.PixelWidth, 1);
        data.PixelHeight = Math.Max(camera.PixelHeight, 1);
        // Converted each frame, so a resolution chosen in lines holds through resizes and fullscreen.
        var scale = camera.TargetTexture is null ? asset.ScaleFor(data.PixelHeight) : 1f;
        data.RenderScale = scale;
        // With `RenderHeight` 720 on a 1920x1080 screen the scale is 720 / 1080 = 0.667, giving
        // 1280x720. Cameras with a target texture use scale 1 and so keep its full size.
        data.Width = Math.Max((int)MathF.Round(data.PixelWidth * scale), 1);
        data.Height = Math.Max((int)MathF.Round(data.PixelHeight * scale), 1);
        data.UpscalingFilter = asset.UpscalingFilter;
        data.FsrSharpness = asset.FsrSharpness;
        data.PostProcessingEnabled = camera.RenderPostProcessing;
        data.CameraTarget = camera.TargetTexture is { } target ? target : RenderTargetIdentifier.BackBuffer;
        data.CameraPosition = camera.Transform.Position;
        var view = camera.WorldToCameraMatrix;
        data.View = view;
        data.Projection = camera.ProjectionMatrix;
        data.NonJitteredProjection = camera.NonJitteredProjectionMatrix;
        data.ViewProjection = view * data.Projection;
        data.NonJitteredViewProjection = view * data.NonJitteredProjection;
        // The camera's own history, a different type from the `FrameData` records in the
        // renderer's `FrameDataManager`.
        data.FrameData = camera.FrameData;
        data.AdditionalShadows = m_LightShadows;
        if (camera.TargetTexture is null)
            LogScreenSize(data);
        // A camera without a finished frame has no earlier matrix, so it uses its current one and
        // nothing appears to have moved.
        data.PreviousViewProjection = data.FrameData.FrameCount == 0 ? data.NonJitteredViewProjection : data.FrameData.PreviousViewProjection;
        // Built without jitter, so objects at the screen's edge don't flicker in and out of the
        // lists as the jitter changes. `CollectLights` and `Cull` both test against it, so it must
        // be set before them.
        data.Frustum = Frustum.FromViewProjection(data.NonJitteredViewProjection);

        VolumeManager.Update(camera.VolumeStack, (camera.VolumeTrigger ?? camera.Transform).Position, camera.VolumeLayerMask);
        Effects.Adjust(camera.VolumeStack);
        data.Stack = camera.VolumeStack;
        ReadSceneLighting(data);

        CollectLights(data, asset);
        Cull(data);

        var renderer = GetRenderer(asset.GetRendererData(camera.RendererIndex));
        // Added before rendering, so a renderer that throws halfway still gets its frame clean-up.
        if (!m_Used.Contains(renderer))
            m_Used.Add(renderer);
        renderer.Render(m_Context, data);
        // Skipped when rendering throws, so the history advances only with finished frames.
        data.FrameData.EndFrame(data.NonJitteredViewProjection);
    }

    // Scene content writes the world's lighting at any time; passes read this camera's copy of it.
    static void ReadSceneLighting(RenderingData data)
    {
        var ambient = RenderSettings.AmbientIntensity;
        data.AmbientSky = RenderSettings.AmbientSkyColor * ambient;
        data.AmbientEquator = RenderSettings.AmbientEquatorColor * ambient;
        data.AmbientGround = RenderSettings.AmbientGroundColor * ambient;
        // Fog switched off is passed on as density 0.
        data.FogDensity = RenderSettings.Fog ? RenderSettings.FogDensity : 0f;
        data.FogColor = RenderSettings.FogColor;
        data.Skybox = RenderSettings.Skybox is { } sky && EngineObject.Exists(sky) ? sky : null;
    }

    // Once per change and camera: what a resize or fullscreen did to the render resolution.
    static void LogScreenSize(RenderingData data)
    {
        var size = (data.Width, data.Height, data.PixelWidth, data.PixelHeight);
        if (size == data.FrameData.LoggedSize)
            return;
        data.FrameData.LoggedSize = size;
        Log.Info($"Rendering {data.Width}x{data.Height} for a {data.PixelWidth}x{data.PixelHeight} screen");
    }

    void CollectLights(RenderingData data, RenderPipelineAsset asset)
    {
        // A chosen sun that is disabled or not directional leaves the camera with no sun: the
        // search for the brightest light below runs only when none is chosen at all.
        Light? sun = RenderSettings.Sun is { } chosen && chosen.IsActiveAndEnabled && chosen.Type == LightType.Directional ? chosen : null;
        data.AdditionalLights.Clear();
        foreach (var light in RenderRegistry.Lights)
        {
            if (light.Type == LightType.Directional)
            {
                // Without a chosen sun, the brightest directional light is the sun.
                if (RenderSettings.Sun is null && (sun is null || light.Intensity > sun.Intensity))
                    sun = light;
                continue;
            }
            // The limit takes lights in registry order, not by distance or brightness. The loop
            // goes on once it is reached, because a directional light further along may still
            // become the sun.
            if (light.Intensity <= 0f || data.AdditionalLights.Count >= asset.MaxAdditionalLights)
                continue;
            if (data.Frustum.Intersects(light.Transform.Position, light.Range))
                data.AdditionalLights.Add(light);
        }
        data.MainLight = sun;
        data.MainLightShadows = sun is not null && sun.Shadows != LightShadows.None && sun.ShadowStrength > 0f && asset.MainLightShadowmapResolution > 0;
        data.MainLightShadowResolution = asset.MainLightShadowmapResolution;
        if (data.MainLightShadows)
        {
            var camera = data.Camera;
            // Shadows are fitted no further than the far plane, since nothing beyond it is drawn.
            var (view, projection, texel) = ShadowFitting.Fit(data.CameraPosition, camera.Transform.Forward, camera.FieldOfView, camera.Aspect,
                camera.NearClipPlane, MathF.Min(asset.ShadowDistance, camera.FarClipPlane), sun!.Direction, asset.MainLightShadowmapResolution);
            data.MainLightShadowMatrix = view * projection;
            data.MainLightShadowTexelSize = texel;
        }
    }

    void Cull(RenderingData data)
    {
        data.Opaques.Clear();
        data.Emissive.Clear();
        data.Transparents.Clear();
        data.ShadowCasters.Clear();
        m_Transparent.Clear();
        var shadowFrustum = data.MainLightShadows ? Frustum.FromViewProjection(data.MainLightShadowMatrix) : default;
        var mask = data.Camera.CullingMask;
        var casterRatio = Asset.ShadowCasterCullRatio;
        // Squared to compare without square roots. At ratio 0.01 and 50 units away, a radius of
        // 0.4 is dropped (0.16 < 0.0001 × 2500 = 0.25), while 0.6 is kept (0.36).
        var casterRatio2 = casterRatio * casterRatio;
        var stamp = ++m_CullStamp;
        // Share of the screen's height that one metre fills at one metre's distance, times the
        // bias. A 60° field of view gives 1 / (2 × 0.577) = 0.866, so 2 m seen from 10 m fills
        // about 0.17.
        var heightPerMetre = Asset.LodBias / (2f * MathF.Tan(data.Camera.FieldOfView * Rotation.DegreesToRadians * 0.5f));
        foreach (var renderer in RenderRegistry.Renderers)
        {
            var material = renderer.SharedMaterial;
            if (material is null || material.IsDestroyed || renderer.Mesh is null || (mask & (1 << renderer.SceneObject.Layer)) == 0)
                continue;
            // Tested before the shadow check, so a level that isn't chosen neither draws nor casts
            // a shadow.
            if (renderer.LodGroup is { IsActiveAndEnabled: true } lod && lod.LevelFor(data.CameraPosition, heightPerMetre, stamp) != renderer.LodIndex)
            {
                renderer.IsVisible = false;
                continue;
            }
            var bounds = renderer.Bounds;
            var visible = data.Frustum.Intersects(bounds);
            renderer.IsVisible = visible;
            // Tested against the sun's frustum before the visibility check below, because an
            // object outside the view can still throw its shadow into it.
            if (data.MainLightShadows && renderer.ShadowCasting != ShadowCastingMode.Off && !material.IsTransparent
                && bounds.Extents.LengthSquared() >= casterRatio2 * Vector3.DistanceSquared(bounds.Center, data.CameraPosition)
                && shadowFrustum.Intersects(bounds))
                data.ShadowCasters.Add(renderer);
            if (!visible || renderer.ShadowCasting == ShadowCastingMode.ShadowsOnly)
                continue;
            if (material.IsTransparent)
                m_Transparent.Add((Vector3.DistanceSquared(bounds.Center, data.CameraPosition), renderer));
            else
                data.Opaques.Add(renderer);
        }
        RendererOrder.Eye = data.CameraPosition;
        data.Opaques.Sort(RendererOrder.ByBatch);
        foreach (var renderer in data.Opaques)
        {
            // Runs after the sort, so the emissive list inherits the batch order. Any positive sum
            // of the three channels counts as emissive.
            if (renderer.SharedMaterial!.Properties.TryGet(ShaderIds.EmissionColor, out var emission) && emission.Vector.X + emission.Vector.Y + emission.Vector.Z > 0f)
                data.Emissive.Add(renderer);
        }
        data.ShadowCasters.Sort(RendererOrder.ByBatch);
        // Blending depends on what is already drawn, so the furthest surfaces must come first.
        m_Transparent.Sort(RendererOrder.FarToNear);
        foreach (var (_, renderer) in m_Transparent)
            data.Transparents.Add(renderer);
    }

    protected override void Shutdown()
    {
        foreach (var renderer in m_Renderers.Values)
            renderer.Dispose();
        m_Renderers.Clear();
        m_LightShadows.Dispose();
        foreach (var camera in RenderRegistry.Cameras)
            camera.FrameData.ReleaseHistory();
        // Comes after the renderers, shadow atlas and camera histories have let go of their
        // resources.
        Device.Dispose();
        // Cleared only while it is still this system's device, so a system created later keeps its
        // own.
        if (GpuResources.Device == Device)
            GpuResources.Device = null;
    }
}
