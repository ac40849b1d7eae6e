// Ambient occlusion from depth. Pass 0 writes linear depth; pass 1 gathers occlusion at a reduced size from the
// depth and the G-buffer's normals (a disc of taps around each pixel; what stands above the surface within reach
// occludes it); pass 2 blurs it, pass 3 brings it back to full size, both weighing taps by depth so creases stay
// sharp and nothing bleeds across silhouettes. The result is visibility: 1 open, 0 closed in.
#keywords _EnableHQ
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _CameraNormalsTexture;
uniform sampler2D _FastSSAO_DepthDownTex;
uniform mat4 _MatrixV;
uniform vec4 _ProjectionParams;      // near, far, 1 / far
uniform vec4 _ScreenParams;          // width, height, 1 / width, 1 / height
uniform vec4 _FastSSAO_ViewParams;   // x and y of view space at depth 1 per unit of clip space
uniform float _BlurScale;
uniform float _OffsetScale;          // reach in pixels of a 1080-line screen at 1 m
uniform float _Intensity;
uniform float _DepthOffsetScale;     // reach in depth, as a multiple of the reach across
uniform float _EdgeBias;             // nearer / farther depth ratio below which taps count as another surface
uniform float _NearClipBias;         // metres from the near plane over which occlusion fades in
uniform float _DistanceFade;         // metres from which occlusion fades out, gone at twice as far

float LinearDepth(vec2 uv)
{
    return texture(_FastSSAO_DepthDownTex, uv).r;
}

vec3 ViewPosition(vec2 uv, float depth)
{
    return vec3((uv * 2.0 - 1.0) * _FastSSAO_ViewParams.xy * depth, -depth);
}

// 1 for taps on the same surface, falling to 0 across a depth edge.
float SameSurface(float a, float b)
{
    float ratio = min(a, b) / max(max(a, b), 1e-4);
    return clamp((ratio - _EdgeBias) / max(1.0 - _EdgeBias, 1e-3) * 4.0, 0.0, 1.0);
}

#pass LinearDepth
#fullscreen
void main()
{
    float z = texture(_CameraDepthTexture, v_Uv).r * 2.0 - 1.0;
    float n = _ProjectionParams.x, f = _ProjectionParams.y;
    o_Color = vec4(2.0 * n * f / (f + n - z * (f - n)), 0.0, 0.0, 1.0);
}

#pass Occlusion
#fullscreen
#ifdef _EnableHQ
const int k_Taps = 16;
#else
const int k_Taps = 8;
#endif
void main()
{
    float depth = LinearDepth(v_Uv);
    if (depth >= _ProjectionParams.y * 0.999)
    {
        o_Color = vec4(1.0);
        return;
    }
    vec3 p = ViewPosition(v_Uv, depth);
    vec3 n = normalize(mat3(_MatrixV) * (texture(_CameraNormalsTexture, v_Uv).xyz * 2.0 - 1.0));
    // The reach is a fixed size in the world: a fixed number of 1080p pixels at 1 m, fewer further away.
    vec2 reach = vec2(_OffsetScale / 1080.0) * vec2(_ScreenParams.y / _ScreenParams.x, 1.0) / depth;
    float worldReach = 2.0 * reach.y * _FastSSAO_ViewParams.y * depth;
    float range = worldReach * _DepthOffsetScale;
    // A rotation per pixel from interleaved gradient noise: the blur passes turn its pattern into smooth shading.
    float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
    float occlusion = 0.0;
    for (int i = 0; i < k_Taps; i++)
    {
        // A golden-angle spiral fills the disc evenly, denser near its centre where contact shadows are.
        float t = (float(i) + 0.5) / float(k_Taps);
        float a = angle + float(i) * 2.3999632;
        vec2 uv = v_Uv + vec2(cos(a), sin(a)) * reach * t;
        vec3 s = ViewPosition(uv, LinearDepth(uv)) - p;
        float d2 = dot(s, s);
        float above = max(dot(s, n) - 0.003 * depth, 0.0);
        occlusion += above * inversesqrt(d2 + 1e-4) * clamp(1.0 - d2 / (range * range), 0.0, 1.0);
    }
    occlusion = occlusion / float(k_Taps) * 4.0 * _Intensity;
    float nearFade = clamp((depth - _ProjectionParams.x) / max(_NearClipBias, 1e-3), 0.0, 1.0);
    float farFade = clamp(2.0 - depth / max(_DistanceFade, 1e-3), 0.0, 1.0);
    // Squared: a soft start at open surfaces, deep in the corners.
    float visibility = 1.0 - clamp(occlusion * nearFade * farFade, 0.0, 1.0);
    o_Color = vec4(visibility * visibility);
}

#pass Blur
#fullscreen
void main()
{
    // Nine taps a blur scale apart, each weighed by whether it lies on the same surface as the centre.
    vec2 step = _MainTex_TexelSize.xy * max(_BlurScale * 3.0, 0.5);
    float centre = LinearDepth(v_Uv);
    float sum = 0.0, weight = 0.0;
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
        {
            vec2 uv = v_Uv + vec2(x, y) * step;
            float w = (x == 0 && y == 0 ? 2.0 : 1.0) * SameSurface(centre, LinearDepth(uv));
            sum += texture(_MainTex, uv).r * w;
            weight += w;
        }
    }
    o_Color = vec4(sum / max(weight, 1e-4));
}

#pass Upsample
#fullscreen
void main()
{
    // The four texels of the small target around this pixel, bilinear weights times depth likeness.
    vec2 size = _MainTex_TexelSize.zw;
    vec2 position = v_Uv * size - 0.5;
    vec2 base = floor(position);
    vec2 f = position - base;
    float centre = LinearDepth(v_Uv);
    float sum = 0.0, weight = 0.0;
    for (int i = 0; i < 4; i++)
    {
        vec2 offset = vec2(i & 1, i >> 1);
        vec2 uv = (base + offset + 0.5) / size;
        vec2 b = mix(1.0 - f, f, offset);
        float w = b.x * b.y * SameSurface(centre, LinearDepth(uv)) + 1e-3;
        sum += texelFetch(_MainTex, ivec2(clamp(base + offset, vec2(0.0), size - 1.0)), 0).r * w;
        weight += w;
    }
    o_Color = vec4(sum / weight);
}
