using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The two height fogs of the camera's stack as the deferred lighting draws them: before each camera renders,
/// <see cref="RampAndHeightFog"/> and <see cref="ExponentialHeightFog"/> become global constants and keywords of the
/// deferred fog shader, and each draws only while it is active. They have no pass of their own.
/// </summary>
public sealed class HeightFogs : IDeferredFog
{
    public const string StartDistanceKeyword = "_EXPONENTIAL_HEIGHT_FOG_START_DISTANCE";
    public const string InscatteringKeyword = "_EXPONENTIAL_HEIGHT_FOG_INSCATTERING";

    // The shortest band: a band that starts where it ends switches over this span.
    const float k_MinimumSpan = 1e-4f;

    public static readonly int RampFogParam = ShaderProperty.ToId("_RampFogParam");
    public static readonly int FogRampTex = ShaderProperty.ToId("_FogRampTex");
    public static readonly int HeightFogToTopParam = ShaderProperty.ToId("_HeightFogToTopParam");
    public static readonly int HeightFogToTopColor = ShaderProperty.ToId("_HeightFogToTopColor");
    public static readonly int HeightFogToBottomParam = ShaderProperty.ToId("_HeightFogToBottomParam");
    public static readonly int HeightFogToBottomColor = ShaderProperty.ToId("_HeightFogToBottomColor");
    public static readonly int ExponentialFog1st = ShaderProperty.ToId("_ExponentialFog1st");
    public static readonly int ExponentialFog2nd = ShaderProperty.ToId("_ExponentialFog2nd");
    public static readonly int ExponentialFogParam = ShaderProperty.ToId("_ExponentialFogParam");
    public static readonly int ExponentialFogColor = ShaderProperty.ToId("_ExponentialFogColor");
    public static readonly int InscatteringParameters = ShaderProperty.ToId("_InscatteringParameters");
    public static readonly int InscatteringColor = ShaderProperty.ToId("_InscatteringColor");

    public void SetupConstants(CommandList cmd, RenderingData data)
    {
        SetupRampAndHeightFog(cmd, data.Stack.GetComponent<RampAndHeightFog>());
        SetupExponentialHeightFog(cmd, data.Stack.GetComponent<ExponentialHeightFog>(), data.CameraPosition);
    }

    public bool DrawsBeforeSkybox(RenderingData data) => data.Stack.GetComponent<RampAndHeightFog>().IsActive();

    public bool DrawsAfterSkybox(RenderingData data) => data.Stack.GetComponent<ExponentialHeightFog>().IsActive();

    /// <summary>The ramp fog's distance band and its two height bands; nothing while it is missing or off.</summary>
    public static void SetupRampAndHeightFog(CommandList cmd, RampAndHeightFog? param)
    {
        if (param is null || !param.IsActive())
            return;
        var start = param.Start.Value;
        var end = param.End.Value;
        var ramp = Band(start, end);
        cmd.SetGlobalVector(RampFogParam, new Vector4(start, end, ramp.X, ramp.Y));
        cmd.SetGlobalTexture(FogRampTex, param.Ramp.RampTexture);
        cmd.SetGlobalVector(HeightFogToTopParam, Bands(param.ToTopStart.Value, param.ToTopEnd.Value, param.ToTopHeightStart.Value, param.ToTopHeightEnd.Value));
        cmd.SetGlobalColor(HeightFogToTopColor, param.ToTopColor.Value);
        cmd.SetGlobalVector(HeightFogToBottomParam, Bands(param.toBottomStart.Value, param.toBottomEnd.Value, param.ToBottomHeightStart.Value, param.ToBottomHeightEnd.Value));
        cmd.SetGlobalColor(HeightFogToBottomColor, param.ToBottomColor.Value);
    }

    /// <summary>Both layers of the exponential fog as seen from the camera's height; nothing while it is missing or off.</summary>
    public static void SetupExponentialHeightFog(CommandList cmd, ExponentialHeightFog? fog, Vector3 cameraPos)
    {
        if (fog is null || !fog.IsActive())
            return;
        cmd.SetKeyword(StartDistanceKeyword, fog.StartDistance.Value > 0f);
        cmd.SetKeyword(InscatteringKeyword, fog.InscatteringEnable.Value);
        cmd.SetGlobalVector(ExponentialFog1st, Layer(fog.Density1st.Value, fog.Falloff1st.Value, fog.Height1st.Value, cameraPos.Y));
        cmd.SetGlobalVector(ExponentialFog2nd, Layer(fog.Density2nd.Value, fog.Falloff2nd.Value, fog.Height2nd.Value, cameraPos.Y));
        cmd.SetGlobalVector(ExponentialFogParam, new Vector4(float.MaxValue, fog.StartDistance.Value, 0f, 0f));
        cmd.SetGlobalVector(ExponentialFogColor, WithStrength(fog.FogColor.Value));
        cmd.SetGlobalVector(InscatteringParameters, new Vector4(fog.InscatteringDistance.Value, fog.InscatteringExponent.Value, 0f, 0f));
        cmd.SetGlobalVector(InscatteringColor, WithStrength(fog.InscatteringColor.Value));
    }

    /// <summary>
    /// The linear band from <paramref name="start"/> to <paramref name="end"/>: x · k.x + k.y is 1 at the start and 0
    /// at the end. A band that starts where it ends switches there at once instead of dividing by zero.
    /// </summary>
    public static Vector2 Band(float start, float end)
    {
        var span = end - start;
        if (MathF.Abs(span) < k_MinimumSpan)
            span = span < 0f ? -k_MinimumSpan : k_MinimumSpan;
        return new Vector2(-1f / span, (start + span) / span);
    }

    static Vector4 Bands(float start, float end, float heightStart, float heightEnd)
    {
        var distance = Band(start, end);
        var height = Band(heightStart, heightEnd);
        return new Vector4(distance.X, distance.Y, height.X, height.Y);
    }

    // Density at the camera's height (single-precision power of two), falloff, density, height; the component's
    // values are a tenth of what the shader works with.
    static Vector4 Layer(float density, float falloff, float height, float cameraHeight)
    {
        var d = density * 0.1f;
        var f = falloff * 0.1f;
        return new Vector4(d * MathF.Pow(2f, -f * (cameraHeight - height)), f, d, height);
    }

    static Vector4 WithStrength(Color color) => new(color.R, color.G, color.B, 1f - color.A);
}
