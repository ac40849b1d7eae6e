using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Renders the scene from its transform, looking along forward. Matrices are computed from the settings
/// unless set explicitly (jitter, oblique planes); <see cref="ResetProjectionMatrix"/> and
/// <see cref="ResetWorldToCameraMatrix"/> go back to the computed ones.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    Matrix4x4? m_CustomProjection;
    Matrix4x4? m_CustomNonJittered;
    Matrix4x4? m_CustomWorldToCamera;
    [NonSerialized] VolumeStack? m_VolumeStack;
    [NonSerialized] CameraFrameData? m_FrameData;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/> (linear).</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.08f, 1f);

    /// <summary>Where the camera renders; null renders to the screen at the pipeline's render scale.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras render in ascending depth.</summary>
    public float Depth { get; set; }

    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>Layers of renderers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Layers of volumes that affect this camera.</summary>
    public int VolumeLayerMask { get; set; } = -1;

    /// <summary>Where local volumes are measured from; the camera itself when null.</summary>
    public Transform? VolumeTrigger { get; set; }

    /// <summary>Post-processing (bloom, tone mapping, effect passes) runs for this camera.</summary>
    public bool RenderPostProcessing { get; set; } = true;

    /// <summary>The pipeline renderer this camera uses; −1 for the pipeline's default.</summary>
    public int RendererIndex { get; set; } = -1;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => (float)PixelWidth / Math.Max(PixelHeight, 1);

    /// <summary>World to camera space (Z flipped: the camera looks down −Z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => m_CustomWorldToCamera ?? ProjectionMath.WorldToCamera(Transform.Position, Transform.Rotation);
        set => m_CustomWorldToCamera = value;
    }

    public Matrix4x4 ProjectionMatrix
    {
        get => m_CustomProjection ?? ComputedProjection;
        set => m_CustomProjection = value;
    }

    /// <summary>The projection without temporal jitter; the projection itself unless set.</summary>
    public Matrix4x4 NonJitteredProjectionMatrix
    {
        get => m_CustomNonJittered ?? m_CustomProjection ?? ComputedProjection;
        set => m_CustomNonJittered = value;
    }

    /// <summary>The projection its settings give.</summary>
    public Matrix4x4 ComputedProjection => ProjectionMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>The view-projection the renderer used for this camera's previous frame (non-jittered).</summary>
    public Matrix4x4 PreviousViewProjectionMatrix => FrameData.PreviousViewProjection;

    public void ResetProjectionMatrix()
    {
        m_CustomProjection = null;
        m_CustomNonJittered = null;
    }

    public void ResetWorldToCameraMatrix() => m_CustomWorldToCamera = null;

    /// <summary>The blended volume values for this camera, updated before it renders.</summary>
    public VolumeStack VolumeStack => m_VolumeStack ??= VolumeManager.CreateStack();

    /// <summary>What the renderer keeps for this camera between frames.</summary>
    public CameraFrameData FrameData => m_FrameData ??= new CameraFrameData();

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in RenderRegistry.Cameras)
            {
                if (camera.CompareTag(MainCameraTag))
                    return camera;
            }
            return null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    protected override void OnEnable() => RenderRegistry.Cameras.Add(this);

    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    /// <summary>The renderer's textures kept for this camera (its shadow map, histories) go with it.</summary>
    protected override void OnDestroy() => m_FrameData?.ReleaseHistory();
}
