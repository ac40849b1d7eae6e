// The height fogs of the deferred lighting. Passes 0–2, the ramp fog and its two height bands, draw after the
// lights where there is geometry, so the sky drawn next stays clear of them; pass 3, the exponential height fog,
// draws after the sky over everything. Each band is (x · k.x + k.y): 1 where it starts, 0 where it ends.
#keywords _EXPONENTIAL_HEIGHT_FOG_START_DISTANCE _EXPONENTIAL_HEIGHT_FOG_INSCATTERING
uniform sampler2D _CameraDepthTexture;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;
uniform vec4 _MainLightPosition;
uniform vec4 _RampFogParam;          // start, end, k(start, end)
uniform sampler2D _FogRampTex;       // colour and strength from start (left) to end (right)
uniform vec4 _HeightFogToTopParam;   // k of the distance band, k of the height band
uniform vec4 _HeightFogToTopColor;
uniform vec4 _HeightFogToBottomParam;
uniform vec4 _HeightFogToBottomColor;
uniform vec4 _ExponentialFog1st;     // density at the camera's height, falloff, density, height
uniform vec4 _ExponentialFog2nd;
uniform vec4 _ExponentialFogParam;   // cut-off distance, start distance
uniform vec4 _ExponentialFogColor;   // colour, least transmittance (1 − strength)
uniform vec4 _InscatteringParameters; // distance it starts at, exponent
uniform vec4 _InscatteringColor;     // colour, 1 − strength

#ifdef VERTEX
layout(location = 0) in vec3 a_Position;
out vec4 v_World;
void main()
{
    // The inverse view-projection is linear in x and y across the screen: interpolate it, add depth per pixel.
    v_World = _InverseViewProjection * vec4(a_Position.xy, 0.0, 1.0);
    gl_Position = vec4(a_Position.xy, 1.0, 1.0);
}
#else
in vec4 v_World;
out vec4 o_Color;

vec3 WorldPosition()
{
    float depth = texelFetch(_CameraDepthTexture, ivec2(gl_FragCoord.xy), 0).r;
    vec4 world = v_World + _InverseViewProjection[2] * (depth * 2.0 - 1.0);
    return world.xyz / world.w;
}

float Band(float x, vec2 k)
{
    return clamp(x * k.x + k.y, 0.0, 1.0);
}

// Fog towards a colour where both the distance band and the height band have ended.
vec4 HeightBand(vec4 param, vec4 color)
{
    vec3 p = WorldPosition();
    float amount = (1.0 - Band(distance(p, _WorldSpaceCameraPos.xyz), param.xy)) * (1.0 - Band(p.y, param.zw));
    return vec4(color.rgb, color.a * amount);
}

// Optical depth of one layer whose density halves every 1 / falloff metres up, along a ray rising dy over length.
float LayerDepth(vec4 layer, float startY, float dy, float len)
{
    float density = layer.x * exp2(-layer.y * (startY - _WorldSpaceCameraPos.y));
    float falloff = max(layer.y * dy, -127.0);
    // ∫ 2^(−falloff · t) dt over 0..1, its limit ln 2 where the ray runs level.
    float shape = abs(falloff) > 0.01 ? (1.0 - exp2(-falloff)) / (falloff * 0.6931472) : 1.0 - 0.3465736 * falloff;
    return density * shape * len;
}
#endif

#pass RampFog
#cull off
#ztest greater
#zwrite off
#blend alpha
#vertex
#fragment
void main()
{
    vec3 p = WorldPosition();
    float near = Band(distance(p, _WorldSpaceCameraPos.xyz), _RampFogParam.zw);
    vec4 ramp = texture(_FogRampTex, vec2(1.0 - near, 0.5));
    o_Color = vec4(ramp.rgb, ramp.a * (1.0 - near));
}

#pass HeightFogToTop
#cull off
#ztest greater
#zwrite off
#blend alpha
#vertex
#fragment
void main()
{
    o_Color = HeightBand(_HeightFogToTopParam, _HeightFogToTopColor);
}

#pass HeightFogToBottom
#cull off
#ztest greater
#zwrite off
#blend alpha
#vertex
#fragment
void main()
{
    o_Color = HeightBand(_HeightFogToBottomParam, _HeightFogToBottomColor);
}

#pass ExponentialHeightFog
#cull off
#ztest always
#zwrite off
#blend premultiplied
#vertex
#fragment
void main()
{
    vec3 toPixel = WorldPosition() - _WorldSpaceCameraPos.xyz;
    float len = length(toPixel);
    if (len > _ExponentialFogParam.x)
    {
        o_Color = vec4(0.0);
        return;
    }
    vec3 dir = toPixel / max(len, 1e-4);
    float start = 0.0;
#ifdef _EXPONENTIAL_HEIGHT_FOG_START_DISTANCE
    start = min(_ExponentialFogParam.y, len);
#endif
    float startY = _WorldSpaceCameraPos.y + dir.y * start;
    float span = len - start;
    float dy = dir.y * span;
    float depth = LayerDepth(_ExponentialFog1st, startY, dy, span) + LayerDepth(_ExponentialFog2nd, startY, dy, span);
    // The fog's strength caps how much of the scene it hides.
    float transmittance = max(exp(-depth), _ExponentialFogColor.w);
    vec3 fog = _ExponentialFogColor.rgb * (1.0 - transmittance);
#ifdef _EXPONENTIAL_HEIGHT_FOG_INSCATTERING
    // Light scattered towards the eye from the sun's side, from its start distance on.
    float lit = max(len - _InscatteringParameters.x, 0.0) / max(span, 1e-4);
    float phase = pow(clamp(dot(dir, _MainLightPosition.xyz), 0.0, 1.0), _InscatteringParameters.y);
    fog += _InscatteringColor.rgb * (1.0 - _InscatteringColor.w) * phase * (1.0 - exp(-depth * lit));
#endif
    o_Color = vec4(fog, 1.0 - transmittance);
}
