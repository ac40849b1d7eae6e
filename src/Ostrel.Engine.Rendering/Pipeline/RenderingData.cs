using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Everything collected for the camera being rendered: its matrices and sizes, what it sees, its lights and its volume stack.</summary>
public sealed class RenderingData
{
    internal RenderingData()
    {
    }

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Size of the camera's final image (the screen or its target texture).</summary>
    public int PixelWidth { get; internal set; }

    public int PixelHeight { get; internal set; }

    /// <summary>Size the scene is rendered at (after the render scale).</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public float RenderScale { get; internal set; }

    public UpscalingFilterSelection UpscalingFilter { get; internal set; }

    public float FsrSharpness { get; internal set; }

    public bool PostProcessingEnabled { get; internal set; }

    /// <summary>Where the camera's final image goes.</summary>
    public RenderTargetIdentifier CameraTarget { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    public Matrix4x4 View { get; internal set; }

    public Matrix4x4 Projection { get; internal set; }

    public Matrix4x4 NonJitteredProjection { get; internal set; }

    public Matrix4x4 ViewProjection { get; internal set; }

    public Matrix4x4 NonJitteredViewProjection { get; internal set; }

    public Matrix4x4 PreviousViewProjection { get; internal set; }

    public Frustum Frustum { get; internal set; }

    /// <summary>Visible renderers drawn into the G-buffer, grouped by material and mesh.</summary>
    public List<Renderer> Opaques { get; } = [];

    /// <summary>Visible renderers drawn after the sky, far to near.</summary>
    public List<Renderer> Transparents { get; } = [];

    /// <summary>The visible opaque renderers whose material glows (an <c>_EmissionColor</c> above black), in draw order.</summary>
    public List<Renderer> Emissive { get; } = [];

    /// <summary>Renderers that cast the sun's shadow, grouped by material and mesh.</summary>
    public List<Renderer> ShadowCasters { get; } = [];

    public Light? MainLight { get; internal set; }

    public bool MainLightShadows { get; internal set; }

    /// <summary>World to the sun's shadow clip space (engine form).</summary>
    public Matrix4x4 MainLightShadowMatrix { get; internal set; }

    public float MainLightShadowTexelSize { get; internal set; }

    /// <summary>Side of the sun's shadow map in texels.</summary>
    public int MainLightShadowResolution { get; internal set; }

    /// <summary>Point, spot and area lights that touch the view, at most the asset's limit.</summary>
    public List<Light> AdditionalLights { get; } = [];

    /// <summary>The world's ambient light from the sky, the horizon and the ground, scaled by its intensity.</summary>
    public Color AmbientSky { get; internal set; }

    public Color AmbientEquator { get; internal set; }

    public Color AmbientGround { get; internal set; }

    /// <summary>Exponential fog density per metre; 0 without fog.</summary>
    public float FogDensity { get; internal set; }

    public Color FogColor { get; internal set; }

    /// <summary>The sky drawn where nothing else is, for cameras that clear to the skybox; null for none.</summary>
    public Material? Skybox { get; internal set; }

    public VolumeStack Stack { get; internal set; } = null!;

    public CameraFrameData FrameData { get; internal set; } = null!;

    /// <summary>The shadow maps of point and spot lights, kept by the render system.</summary>
    internal AdditionalLightShadows? AdditionalShadows { get; set; }
}
