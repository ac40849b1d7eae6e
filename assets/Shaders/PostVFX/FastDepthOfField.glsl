// Depth of field from the depth buffer. Focus spans _DofMin to _DofMax in depth as a fraction of the far plane;
// beyond it the far blur grows by _DofScale, before it the near blur by _DofScale × _FrontScale (none when that is
// 0 or less). Pass 0 is a fine blur (micro blur), pass 1 the wide disc blur in which highlights brighter than
// _BrightScale weigh up to _HighlightScale times more, so they open into discs, pass 2 smooths it, and pass 3 lays it
// over the sharp frame where each pixel — or, for the near blur, anything near it — is out of focus.
#keywords _EnableHQ _EnableUltra _EnableMicroBlur _EnableHiRes
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _DoF_DownTex6x6;
uniform sampler2D _DoF_DownTex4x4;
uniform vec4 _ProjectionParams;
uniform vec4 _ScreenParams;
uniform float _BrightScale;
uniform float _DofMin;
uniform float _DofMax;
uniform float _FrontScale;
uniform float _DofScale;
uniform float _BlurScale;
uniform float _HighlightScale;

// The blur disc's radius in uv: round on screen, a fixed share of its height whatever the target sizes.
vec2 BlurReach()
{
    float r = 0.005 + _BlurScale * 0.1;
    return vec2(r * _ScreenParams.y / _ScreenParams.x, r);
}

float Depth01(vec2 uv)
{
    float z = texture(_CameraDepthTexture, uv).r * 2.0 - 1.0;
    float n = _ProjectionParams.x, f = _ProjectionParams.y;
    return 2.0 * n / (f + n - z * (f - n));
}

float FarBlur(float d)
{
    return clamp((d - _DofMax) * _DofScale, 0.0, 1.0);
}

float NearBlur(float d)
{
    return clamp((_DofMin - d) * _DofScale * _FrontScale, 0.0, 1.0);
}

float Blur(vec2 uv)
{
    float d = Depth01(uv);
    return max(FarBlur(d), NearBlur(d));
}

#include Include/PointFiltered

#pass MicroBlur
#fullscreen
void main()
{
    vec2 d = _MainTex_TexelSize.xy * 0.75;
    vec3 c = Smooth(_MainTex, v_Uv + vec2(-d.x, -d.y)) + Smooth(_MainTex, v_Uv + vec2(d.x, -d.y))
           + Smooth(_MainTex, v_Uv + vec2(-d.x, d.y)) + Smooth(_MainTex, v_Uv + vec2(d.x, d.y));
    o_Color = vec4(c * 0.25, 1.0);
}

#pass DiscBlur
#fullscreen
#ifdef _EnableHQ
#ifdef _EnableUltra
const int k_Taps = 32;
#else
const int k_Taps = 20;
#endif
#else
const int k_Taps = 12;
#endif
void main()
{
    // A golden-angle spiral over a disc; taps that are themselves in focus add little, so sharp things do not
    // smear into the blur around them.
    vec2 reach = BlurReach();
    vec3 sum = vec3(0.0);
    float weight = 0.0;
    for (int i = 0; i < k_Taps; i++)
    {
        float t = sqrt((float(i) + 0.5) / float(k_Taps));
        float a = float(i) * 2.3999632;
        vec2 uv = v_Uv + vec2(cos(a), sin(a)) * reach * t;
        // Nearest taps: the disc of taps is the filter.
        vec3 c = texture(_MainTex, uv).rgb;
        float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
        float highlight = 1.0 + min(max(luma - _BrightScale, 0.0), 1.0) * _HighlightScale;
        float w = highlight * (Blur(uv) + 0.02);
        sum += c * w;
        weight += w;
    }
    o_Color = vec4(sum / max(weight, 1e-4), 1.0);
}

#pass Smooth
#fullscreen
void main()
{
    vec2 d = _MainTex_TexelSize.xy;
    vec3 c = Smooth(_MainTex, v_Uv) * 0.4
           + (Smooth(_MainTex, v_Uv + vec2(d.x, 0.0)) + Smooth(_MainTex, v_Uv - vec2(d.x, 0.0))
            + Smooth(_MainTex, v_Uv + vec2(0.0, d.y)) + Smooth(_MainTex, v_Uv - vec2(0.0, d.y))) * 0.15;
    o_Color = vec4(c, 1.0);
}

#pass Composite
#fullscreen
void main()
{
    vec3 sharp = texture(_MainTex, v_Uv).rgb;
#ifdef _EnableMicroBlur
    vec3 blurred = Smooth(_DoF_DownTex6x6, v_Uv);
#else
    vec3 blurred = Smooth(_DoF_DownTex4x4, v_Uv);
#endif
    vec2 reach = BlurReach() * 0.7;
    float d = Depth01(v_Uv);
    // The near blur spreads over what lies behind it: the largest near blur around the pixel counts.
    float nearBlur = NearBlur(d);
    for (int i = 0; i < 4; i++)
    {
        float a = float(i) * 1.5707963 + 0.7853982;
        nearBlur = max(nearBlur, NearBlur(Depth01(v_Uv + vec2(cos(a), sin(a)) * reach)));
    }
    float amount = max(FarBlur(d), nearBlur);
    o_Color = vec4(mix(sharp, blurred, smoothstep(0.0, 1.0, amount)), 1.0);
}
