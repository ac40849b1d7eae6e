// Temporal resolve: each pixel is found in the previous frame through its depth (_invP to view space, _FrameMatrix
// on to last frame's clip space), the history there is clipped to the colours around the pixel now, so what was
// hidden or has changed cannot linger, and blended in by _TemporalFade, less the faster the pixel moves. History
// from outside the screen, or with no previous frame (a zero matrix), is not used.
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D _TemporalAATexture;
uniform sampler2D _CameraDepthTexture;
uniform mat4 _invP;
uniform mat4 _FrameMatrix;
uniform float _TemporalFade;
uniform float _MovementBlending;
uniform float _UseFlipUV;

// Blending in a compressed range keeps a few very bright pixels from dominating their neighbours.
vec3 Compress(vec3 c)
{
    return c / (1.0 + max(c.r, max(c.g, c.b)));
}

vec3 Expand(vec3 c)
{
    return c / max(1.0 - max(c.r, max(c.g, c.b)), 1e-4);
}

// Moves the history towards the centre of the neighbourhood's box until it lies inside it.
vec3 ClipToBox(vec3 history, vec3 lo, vec3 hi)
{
    vec3 centre = 0.5 * (hi + lo);
    vec3 extent = 0.5 * (hi - lo) + 1e-4;
    vec3 offset = history - centre;
    vec3 units = abs(offset / extent);
    float furthest = max(units.x, max(units.y, units.z));
    return furthest > 1.0 ? centre + offset / furthest : history;
}

// The four nearest neighbours: the box they span is nearly the 3 × 3 one's at half the taps.
const vec2 k_Neighbours[4] = vec2[4](vec2(0.0, -1.0), vec2(-1.0, 0.0), vec2(1.0, 0.0), vec2(0.0, 1.0));

#pass Resolve
#fullscreen
void main()
{
    vec2 texel = _MainTex_TexelSize.xy;
    vec3 current = Compress(texture(_MainTex, v_Uv).rgb);
    vec3 lo = current, hi = current, mean = current, square = current * current;
    for (int i = 0; i < 4; i++)
    {
        vec3 c = Compress(texture(_MainTex, v_Uv + k_Neighbours[i] * texel).rgb);
        lo = min(lo, c);
        hi = max(hi, c);
        mean += c;
        square += c * c;
    }
    // The box of the mean ± one deviation, within the plain min–max box: tighter where the neighbourhood is even.
    mean /= 5.0;
    vec3 deviation = sqrt(max(square / 5.0 - mean * mean, 0.0));
    lo = max(lo, mean - deviation * 1.25);
    hi = min(hi, mean + deviation * 1.25);

    float depth = texture(_CameraDepthTexture, v_Uv).r;
    vec4 view = _invP * vec4(v_Uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec4 previous = _FrameMatrix * vec4(view.xyz / view.w, 1.0);
    float weight = 0.0;
    vec3 history = current;
    if (previous.w > 1e-5)
    {
        vec2 uv = previous.xy / previous.w * 0.5 + 0.5;
        if (_UseFlipUV > 0.5)
            uv.y = 1.0 - uv.y;
        if (all(greaterThanEqual(uv, vec2(0.0))) && all(lessThanEqual(uv, vec2(1.0))))
        {
            vec3 raw = Compress(texture(_TemporalAATexture, uv).rgb);
            history = ClipToBox(raw, lo, hi);
            float motion = length((uv - v_Uv) * _MainTex_TexelSize.zw) * 0.001;
            // History that had to be clipped far belonged to something else: disocclusion or change.
            float rejected = clamp(length(raw - history) * 4.0, 0.0, 1.0);
            weight = _TemporalFade * clamp(1.0 - motion * _MovementBlending, 0.0, 1.0) * (1.0 - 0.75 * rejected);
        }
    }
    o_Color = vec4(Expand(mix(current, history, weight)), 1.0);
}
