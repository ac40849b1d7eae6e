// Screen-space reflections from the G-buffer, at a square working size S that covers the screen. Test (0) marches
// each reflected ray through the depth buffer and keeps where it hit and how much to trust it; Resolve (1) and
// Composite (3) fetch last frame's colour there, premultiplied by that trust; Reproject (2) blends in the camera's
// history, clamped to this frame's neighbourhood; 4 to 7 blur the fast path's result across and down.
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _CameraNormalsTexture;  // world normal (0..1 encoded), smoothness
uniform sampler2D _Noise;
uniform sampler2D _PrevCameraColorTexture;
uniform sampler2D _SSRTest;
uniform sampler2D _SSRResolveTemp;
uniform sampler2D _SSRResolveBack;
uniform sampler2D _SSRResolveBack2;
uniform sampler2D _History;
uniform mat4 _ViewMatrix;
uniform mat4 _PrevViewProjMatrix;
uniform mat4 _InvViewMatrix;
uniform mat4 _InvProjMatrix;
uniform mat4 _ScreenSpaceProjectionMatrix; // view space to the working texels
uniform vec4 _ProjectionParams;            // near, far
uniform vec4 _SSRParams;                   // vignette, distance fade, longest march, blur levels
uniform vec4 _SSRParams2;                  // aspect, S / noise size, stride in texels, most steps
uniform vec4 _SSRParams3;                  // jitter, ground flattening, object thickness per step, intensity
uniform vec4 _SSRParams4;                  // brightness threshold, depth bias, object thickness (m), unused
uniform float _SSRHistoryValid;            // 0 on the first frame of a texture pair

// Surfaces rougher than this reflect nothing sharp enough to be worth a ray.
const float k_MinSmoothness = 0.25;
const int k_Refinements = 5;
// Steps of a twenty-fifth of the screen up and down from where a missed ray's sky should be.
const int k_SkySearch = 6;

#ifdef FRAGMENT
vec3 ViewPosition(vec2 uv, float depth)
{
    vec4 v = _InvProjMatrix * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    return v.xyz / v.w;
}

// Distance in front of the camera of a depth-buffer value.
float LinearDepth(float depth)
{
    float n = _ProjectionParams.x, f = _ProjectionParams.y;
    return 2.0 * n * f / (f + n - (depth * 2.0 - 1.0) * (f - n));
}

float SceneDepth(vec2 uv)
{
    return LinearDepth(textureLod(_CameraDepthTexture, uv, 0.0).r);
}

// Where a surface seen at uv was on screen last frame; outside 0..1 when it was off screen.
vec2 PreviousUv(vec2 uv, float depth)
{
    vec4 world = _InvViewMatrix * vec4(ViewPosition(uv, depth), 1.0);
    vec4 previous = _PrevViewProjMatrix * world;
    return previous.xy / previous.w * 0.5 + 0.5;
}

// A ray that meets nothing goes on to the sky, which is drawn where the ray's direction vanishes on screen. Geometry
// in front of that point seen from the camera need not be in the ray's way: the sky changes slowly, so the nearest
// sky above or below it stands in.
vec4 SkyHit(vec3 r, float size)
{
    vec4 h = _ScreenSpaceProjectionMatrix * vec4(r, 0.0);
    if (h.w <= 0.0)
        return vec4(0.0);
    vec2 vanishing = h.xy / (h.w * size);
    vec2 uv = vanishing;
    bool sky = false;
    for (int k = 0; k <= 2 * k_SkySearch && !sky; k++)
    {
        uv = vanishing + vec2(0.0, float((k + 1) / 2) * (k % 2 == 1 ? 0.04 : -0.04));
        sky = uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0 && textureLod(_CameraDepthTexture, uv, 0.0).r >= 1.0;
    }
    if (!sky)
        return vec4(0.0);
    vec2 edge = min(uv, 1.0 - uv);
    return vec4(uv, clamp(min(edge.x, edge.y) / max(_SSRParams.x * 0.25, 1e-3), 0.0, 1.0), 1.0);
}

vec4 March(vec2 uv)
{
    float depth = textureLod(_CameraDepthTexture, uv, 0.0).r;
    vec4 normalSmooth = textureLod(_CameraNormalsTexture, uv, 0.0);
    float smoothness = normalSmooth.a;
    if (depth >= 1.0 || smoothness < k_MinSmoothness)
        return vec4(0.0);
    vec3 normal = normalize(normalSmooth.xyz * 2.0 - 1.0);
    // Nearly level ground counts as flat: ripples in its normals would scatter the reflection.
    normal = normalize(mix(normal, vec3(0.0, 1.0, 0.0), _SSRParams3.y * smoothstep(0.9, 1.0, normal.y)));
    vec3 n = normalize(mat3(_ViewMatrix) * normal);
    vec3 p = ViewPosition(uv, depth);
    vec3 r = reflect(normalize(p), n);
    // The ray ends at the longest march, or where it would pass the near plane.
    float near = _ProjectionParams.x;
    float reach = _SSRParams.z;
    if (p.z + r.z * reach > -near)
        reach = (-near - p.z) / r.z;
    if (reach <= 0.0)
        return vec4(0.0);
    vec4 h0 = _ScreenSpaceProjectionMatrix * vec4(p, 1.0);
    vec4 h1 = _ScreenSpaceProjectionMatrix * vec4(p + r * reach, 1.0);
    // Screen positions interpolate linearly, depths as 1 / w.
    float k0 = 1.0 / h0.w, k1 = 1.0 / h1.w;
    vec2 s0 = h0.xy * k0, s1 = h1.xy * k1;
    float z0 = -p.z * k0, z1 = -(p.z + r.z * reach) * k1;
    float size = _SSRParams2.y * float(textureSize(_Noise, 0).x);
    float texels = max(max(abs(s1.x - s0.x), abs(s1.y - s0.y)), 1.0);
    float dt = max(_SSRParams2.z, 1.0) / texels;
    float jitter = texelFetch(_Noise, ivec2(uv * size) & 63, 0).r * _SSRParams3.x;
    int steps = int(_SSRParams2.w);
    float t = dt * (1.0 + jitter);
    float previousT = 0.0;
    float previousDepth = -p.z;
    bool hit = false;
    float hitT = 0.0;
    for (int i = 0; i < steps && t <= 1.0 && !hit; i++)
    {
        vec2 at = mix(s0, s1, t) / size;
        if (at.x < 0.0 || at.x > 1.0 || at.y < 0.0 || at.y > 1.0)
            break;
        float rayDepth = mix(z0, z1, t) / mix(k0, k1, t);
        float scene = SceneDepth(at);
        // Behind the surface, by less than the surface is thick: the ray may have gone into it.
        float thickness = _SSRParams4.z + _SSRParams3.z * abs(rayDepth - previousDepth);
        if (rayDepth > scene * _SSRParams4.y && rayDepth - scene < thickness)
        {
            // Halve the step a few times to land on the surface. A ray that went into one meets it there; one that
            // only passed behind a silhouette is still a gap behind it, and marches on.
            float lo = previousT, hi = t;
            for (int k = 0; k < k_Refinements; k++)
            {
                float mid = 0.5 * (lo + hi);
                if (mix(z0, z1, mid) / mix(k0, k1, mid) > SceneDepth(mix(s0, s1, mid) / size))
                    hi = mid;
                else
                    lo = mid;
            }
            float landed = SceneDepth(mix(s0, s1, hi) / size);
            hit = mix(z0, z1, hi) / mix(k0, k1, hi) - landed < _SSRParams4.z * 0.1 + 0.01 * landed;
            hitT = hi;
        }
        previousT = t;
        previousDepth = rayDepth;
        t += dt;
    }
    if (!hit)
        return SkyHit(r, size);
    vec2 hitUv = mix(s0, s1, hitT) / size;
    // Trust fades towards the screen's edges, at the far end of the march, for rays back towards the camera and on
    // rougher surfaces.
    vec2 edge = min(hitUv, 1.0 - hitUv);
    float vignette = clamp(min(edge.x, edge.y) / max(_SSRParams.x * 0.25, 1e-3), 0.0, 1.0);
    float fade = 1.0 - smoothstep(1.0 - clamp(_SSRParams.y, 0.0, 1.0), 1.0, hitT);
    float facing = clamp(1.0 - r.z * 2.0, 0.0, 1.0);
    float rough = smoothstep(k_MinSmoothness, k_MinSmoothness + 0.25, smoothness);
    return vec4(hitUv, vignette * fade * facing * rough, 1.0);
}

// Last frame's colour where a ray hit, premultiplied by how far it is trusted.
vec4 Reflected(vec2 uv)
{
    vec4 hit = texture(_SSRTest, uv);
    if (hit.z <= 0.0)
        return vec4(0.0);
    vec2 previous = PreviousUv(hit.xy, textureLod(_CameraDepthTexture, hit.xy, 0.0).r);
    if (previous.x < 0.0 || previous.x > 1.0 || previous.y < 0.0 || previous.y > 1.0)
        return vec4(0.0);
    vec3 color = textureLod(_PrevCameraColorTexture, previous, 0.0).rgb;
    // Above the threshold brightness grows only logarithmically: a lamp still glows, a lone hot pixel does not flicker.
    float peak = max(color.r, max(color.g, color.b));
    float threshold = max(_SSRParams4.x, 1e-3);
    if (peak > threshold)
        color *= (threshold + log(1.0 + peak - threshold)) / peak;
    return vec4(color * _SSRParams3.w, 1.0) * hit.z;
}

vec4 Blur(sampler2D source, vec2 uv, vec2 axis)
{
    vec2 step = axis / vec2(textureSize(source, 0));
    return (texture(source, uv - 2.0 * step) + texture(source, uv + 2.0 * step)) * 0.0625
         + (texture(source, uv - step) + texture(source, uv + step)) * 0.25
         + texture(source, uv) * 0.375;
}
#endif

#pass Test
#fullscreen
void main()
{
    o_Color = March(v_Uv);
}

#pass Resolve
#fullscreen
void main()
{
    o_Color = Reflected(v_Uv);
}

#pass Reproject
#fullscreen
void main()
{
    vec4 current = texture(_SSRResolveTemp, v_Uv);
    float depth = textureLod(_CameraDepthTexture, v_Uv, 0.0).r;
    vec2 previous = PreviousUv(v_Uv, depth);
    bool seen = depth < 1.0 && previous.x >= 0.0 && previous.x <= 1.0 && previous.y >= 0.0 && previous.y <= 1.0;
    // History may only bring back what this frame's neighbourhood could hold: the rest would be a ghost. The same
    // neighbourhood, tent-filtered, smooths the dither the march's jitter leaves along the edges of what rays hit.
    vec2 texel = 1.0 / vec2(textureSize(_SSRResolveTemp, 0));
    vec4 lo = current, hi = current;
    vec4 tent = vec4(0.0);
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
        {
            vec4 c = texture(_SSRResolveTemp, v_Uv + vec2(x, y) * texel);
            lo = min(lo, c);
            hi = max(hi, c);
            tent += c * float((2 - abs(x)) * (2 - abs(y)));
        }
    }
    current = tent / 16.0;
    vec4 history = clamp(textureLod(_History, previous, 0.0), lo, hi);
    o_Color = mix(current, history, seen ? 0.85 * _SSRHistoryValid : 0.0);
}

#pass Composite
#fullscreen
void main()
{
    o_Color = Reflected(v_Uv);
}

#pass BlurAcross
#fullscreen
void main()
{
    o_Color = Blur(_SSRResolveBack, v_Uv, vec2(1.0, 0.0));
}

#pass BlurDown
#fullscreen
void main()
{
    o_Color = Blur(_SSRResolveBack2, v_Uv, vec2(0.0, 1.0));
}

#pass BlurWideAcross
#fullscreen
void main()
{
    o_Color = Blur(_SSRResolveBack, v_Uv, vec2(2.0, 0.0));
}

#pass BlurWideDown
#fullscreen
void main()
{
    o_Color = Blur(_SSRResolveBack2, v_Uv, vec2(0.0, 2.0));
}
