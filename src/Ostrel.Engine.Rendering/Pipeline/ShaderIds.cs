/*
 * Turns shader property names into integer ids while the type is initialised, so that code using a
 * property can pass a stored number instead of its name. Each field is filled by its own
 * ShaderProperty.ToId call and none reads another, so their order is free. The string, not the
 * field name, decides the id: a field can be renamed alone, but a changed string must match the
 * name the shaders declare. An exception from one of these calls would surface as a
 * TypeInitializationException and leave the whole class unusable.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>Property ids of the globals and camera textures the renderer sets.</summary>
public static class ShaderIds
{
    /// <summary>
    /// The ids come from a call at run time, so they are static readonly and not const; they cannot
    /// serve as case labels or attribute arguments.
    /// </summary>
    public static readonly int MainTex = ShaderProperty.ToId("_MainTex");
    public static readonly int MainTexTexelSize = ShaderProperty.ToId("_MainTex_TexelSize");
    public static readonly int CameraColorTexture = ShaderProperty.ToId("_CameraColorTexture");
    public static readonly int CameraDepthTexture = ShaderProperty.ToId("_CameraDepthTexture");
    public static readonly int CameraNormalsTexture = ShaderProperty.ToId("_CameraNormalsTexture");
    public static readonly int CameraOpaqueTexture = ShaderProperty.ToId("_CameraOpaqueTexture");
    public static readonly int GBuffer0 = ShaderProperty.ToId("_GBuffer0");
    public static readonly int GBuffer1 = ShaderProperty.ToId("_GBuffer1");
    public static readonly int EmissionColor = ShaderProperty.ToId("_EmissionColor");
    /// <summary>
    /// The shader name is longer than the field's, so search the shaders for the string.
    /// </summary>
    public static readonly int ShadowMap = ShaderProperty.ToId("_MainLightShadowmapTexture");
    public static readonly int ShadowMatrix = ShaderProperty.ToId("_MainLightWorldToShadow");
    public static readonly int ShadowParams = ShaderProperty.ToId("_MainLightShadowParams");
    public static readonly int InverseViewProjection = ShaderProperty.ToId("_InverseViewProjection");
    public static readonly int PreviousViewProjection = ShaderProperty.ToId("_PrevViewProjection");
    public static readonly int CameraPosition = ShaderProperty.ToId("_WorldSpaceCameraPos");
    public static readonly int ScreenParams = ShaderProperty.ToId("_ScreenParams");
    public static readonly int ProjectionParams = ShaderProperty.ToId("_ProjectionParams");
    public static readonly int Time = ShaderProperty.ToId("_Time");
    /// <summary>
    /// The field says direction but the id belongs to _MainLightPosition; that is the name a shader
    /// must declare to receive it.
    /// </summary>
    public static readonly int MainLightDirection = ShaderProperty.ToId("_MainLightPosition");
    public static readonly int MainLightColor = ShaderProperty.ToId("_MainLightColor");
    public static readonly int AmbientSky = ShaderProperty.ToId("_AmbientSky");
    public static readonly int AmbientEquator = ShaderProperty.ToId("_AmbientEquator");
    public static readonly int AmbientGround = ShaderProperty.ToId("_AmbientGround");
    public static readonly int FogParams = ShaderProperty.ToId("_FogParams");
    public static readonly int FogColor = ShaderProperty.ToId("_FogColor");
    /// <summary>
    /// Distinct from ObjectLightCount below, whose string is _ObjectLightCount; swapping the two
    /// compiles, since both are plain ints.
    /// </summary>
    public static readonly int LightCount = ShaderProperty.ToId("_AdditionalLightsCount");
    public static readonly int LightTiles = ShaderProperty.ToId("_LightTiles");
    public static readonly int LightTileParams = ShaderProperty.ToId("_LightTileParams");
    public static readonly int CameraDepthPlane = ShaderProperty.ToId("_CameraDepthPlane");
    public static readonly int ObjectLightCount = ShaderProperty.ToId("_ObjectLightCount");
    public static readonly int ObjectLightIndices = ShaderProperty.ToId("_ObjectLightIndices");
    public static readonly int LightPositions = ShaderProperty.ToId("_AdditionalLightsPosition");
    public static readonly int LightColors = ShaderProperty.ToId("_AdditionalLightsColor");
    /// <summary>
    /// The string ends in SpotDir, unlike the plural field name.
    /// </summary>
    public static readonly int LightDirections = ShaderProperty.ToId("_AdditionalLightsSpotDir");
    public static readonly int BloomTexture = ShaderProperty.ToId("_BloomTexture");
    public static readonly int BloomLowTexture = ShaderProperty.ToId("_BloomLowTexture");
    public static readonly int BloomParams = ShaderProperty.ToId("_BloomParams");
    public static readonly int BloomTint = ShaderProperty.ToId("_BloomTint");
    public static readonly int TonemapParams = ShaderProperty.ToId("_TonemapParams");
    public static readonly int CameraLdrTexture = ShaderProperty.ToId("_CameraLdrTexture");
    public static readonly int CameraUpscaledTexture = ShaderProperty.ToId("_CameraUpscaledTexture");
    /// <summary>
    /// Not the same property as CameraUpscaledTexture: _UpscaleTexture and _CameraUpscaledTexture
    /// are looked up separately.
    /// </summary>
    public static readonly int UpscaleTexture = ShaderProperty.ToId("_UpscaleTexture");
    public static readonly int UpscaleParams = ShaderProperty.ToId("_UpscaleParams");
}
