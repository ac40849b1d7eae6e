// Edge anti-aliasing of the HDR colour: the luminance of the four diagonal neighbours gives the edge's direction,
// and the pixel is replaced by taps along that edge (two near ones, or four when they stay within the local
// contrast), blended back by _Intensity. Luminance is judged on a curve clamped at _ClampLuminance, so highlights
// do not stretch the taps.
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _SubPixelScale;   // how much the neighbourhood's brightness shortens the taps
uniform float _EdgeScale;       // 1 / the least shortening
uniform float _ClampLuminance;
uniform float _Intensity;

const float k_SpanMax = 8.0;

float Luma(vec3 c)
{
    float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
    return sqrt(clamp(l / max(_ClampLuminance, 1e-4), 0.0, 1.0));
}

vec3 Tap(vec2 uv)
{
    return texture(_MainTex, uv).rgb;
}

#pass EdgeFilter
#fullscreen
void main()
{
    vec2 texel = _MainTex_TexelSize.xy;
    vec3 centre = Tap(v_Uv);
    float nw = Luma(Tap(v_Uv + vec2(-0.5, 0.5) * texel));
    float ne = Luma(Tap(v_Uv + vec2(0.5, 0.5) * texel));
    float sw = Luma(Tap(v_Uv + vec2(-0.5, -0.5) * texel));
    float se = Luma(Tap(v_Uv + vec2(0.5, -0.5) * texel));
    float m = Luma(centre);
    float lumaMin = min(m, min(min(nw, ne), min(sw, se)));
    float lumaMax = max(m, max(max(nw, ne), max(sw, se)));
    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.25 * _SubPixelScale, 1.0 / max(_EdgeScale, 1.0));
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-k_SpanMax), vec2(k_SpanMax)) * texel;
    vec3 near = 0.5 * (Tap(v_Uv + dir * (1.0 / 3.0 - 0.5)) + Tap(v_Uv + dir * (2.0 / 3.0 - 0.5)));
    vec3 wide = near * 0.5 + 0.25 * (Tap(v_Uv - dir * 0.5) + Tap(v_Uv + dir * 0.5));
    float lumaWide = Luma(wide);
    vec3 filtered = lumaWide < lumaMin || lumaWide > lumaMax ? near : wide;
    o_Color = vec4(mix(centre, filtered, clamp(_Intensity, 0.0, 1.0)), 1.0);
}
