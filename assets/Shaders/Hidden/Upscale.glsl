// Spatial upscale for the FidelityFX choice: an edge-adaptive, direction-stretched Lanczos-2 kernel over
// twelve taps with deringing, then contrast-adaptive sharpening. Works on the tone-mapped image.
uniform sampler2D _MainTex;
uniform vec4 _UpscaleParams; // Easu: source size, output size. Rcas: output size, sharpness (linear), unused.

float Luma(vec3 c)
{
    return dot(c, vec3(0.5, 1.0, 0.5));
}

#pass Easu
#fullscreen

vec3 Tap(vec2 texel)
{
    return texelFetch(_MainTex, ivec2(clamp(texel, vec2(0.0), _UpscaleParams.xy - 1.0)), 0).rgb;
}

void Accumulate(inout vec3 sum, inout float weight, vec3 c, vec2 offset, vec2 dir, vec2 len2, float lob, float clp)
{
    vec2 v = vec2(dot(offset, dir), dot(offset, vec2(-dir.y, dir.x))) * len2;
    float d2 = min(dot(v, v), clp);
    float wb = 2.0 / 5.0 * d2 - 1.0;
    float wa = lob * d2 - 1.0;
    wb *= wb;
    wa *= wa;
    wb = 25.0 / 16.0 * wb - (25.0 / 16.0 - 1.0);
    float w = wb * wa;
    sum += c * w;
    weight += w;
}

void main()
{
    vec2 pp = v_Uv * _UpscaleParams.xy - 0.5;
    vec2 fp = floor(pp);
    vec2 f = pp - fp;
    //    b c
    //  e f g h
    //  i j k l
    //    n o
    vec3 b = Tap(fp + vec2(0, -1)), c = Tap(fp + vec2(1, -1));
    vec3 e = Tap(fp + vec2(-1, 0)), ff = Tap(fp + vec2(0, 0)), g = Tap(fp + vec2(1, 0)), h = Tap(fp + vec2(2, 0));
    vec3 i = Tap(fp + vec2(-1, 1)), j = Tap(fp + vec2(0, 1)), k = Tap(fp + vec2(1, 1)), l = Tap(fp + vec2(2, 1));
    vec3 n = Tap(fp + vec2(0, 2)), o = Tap(fp + vec2(1, 2));
    float lb = Luma(b), lc = Luma(c), le = Luma(e), lf = Luma(ff), lg = Luma(g), lh = Luma(h);
    float li = Luma(i), lj = Luma(j), lk = Luma(k), ll = Luma(l), ln = Luma(n), lo = Luma(o);
    // Gradient at the four centre texels, weighted bilinearly.
    vec2 gf = vec2(lg - le, lj - lb), gg = vec2(lh - lf, lk - lc), gj = vec2(lk - li, ln - lf), gk = vec2(ll - lj, lo - lg);
    vec2 grad = gf * (1.0 - f.x) * (1.0 - f.y) + gg * f.x * (1.0 - f.y) + gj * (1.0 - f.x) * f.y + gk * f.x * f.y;
    float range = max(max(max(lf, lg), max(lj, lk)), 1e-3) - min(min(lf, lg), min(lj, lk));
    float len = clamp(length(grad) * 0.5 / max(range, 1e-3), 0.0, 1.0);
    len *= len;
    vec2 dir = dot(grad, grad) < 1e-10 ? vec2(1.0, 0.0) : normalize(grad);
    float stretch = 1.0 / max(abs(dir.x), abs(dir.y));
    vec2 len2 = vec2(1.0 + (stretch - 1.0) * len, 1.0 - 0.5 * len);
    float lob = 0.5 + ((1.0 / 4.0 - 0.04) - 0.5) * len;
    float clp = 1.0 / lob;
    vec3 sum = vec3(0.0);
    float weight = 0.0;
    Accumulate(sum, weight, b, vec2(0, -1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, c, vec2(1, -1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, e, vec2(-1, 0) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, ff, vec2(0, 0) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, g, vec2(1, 0) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, h, vec2(2, 0) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, i, vec2(-1, 1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, j, vec2(0, 1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, k, vec2(1, 1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, l, vec2(2, 1) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, n, vec2(0, 2) - f, dir, len2, lob, clp);
    Accumulate(sum, weight, o, vec2(1, 2) - f, dir, len2, lob, clp);
    // Deringing: stay inside the four nearest texels.
    vec3 lo3 = min(min(ff, g), min(j, k));
    vec3 hi3 = max(max(ff, g), max(j, k));
    o_Color = vec4(clamp(sum / weight, lo3, hi3), 1.0);
}

#pass Rcas
#fullscreen
void main()
{
    ivec2 p = ivec2(v_Uv * _UpscaleParams.xy);
    ivec2 hi = ivec2(_UpscaleParams.xy) - 1;
    vec3 b = texelFetch(_MainTex, clamp(p + ivec2(0, 1), ivec2(0), hi), 0).rgb;
    vec3 d = texelFetch(_MainTex, clamp(p + ivec2(-1, 0), ivec2(0), hi), 0).rgb;
    vec3 e = texelFetch(_MainTex, p, 0).rgb;
    vec3 f = texelFetch(_MainTex, clamp(p + ivec2(1, 0), ivec2(0), hi), 0).rgb;
    vec3 h = texelFetch(_MainTex, clamp(p + ivec2(0, -1), ivec2(0), hi), 0).rgb;
    vec3 mn = min(min(b, d), min(f, h));
    vec3 mx = max(max(b, d), max(f, h));
    // The largest negative lobe that keeps the result inside [0, 1] around this pixel.
    vec3 hitMin = mn / (4.0 * mx + 1e-4);
    vec3 hitMax = (1.0 - mx) / (4.0 * mn - 4.0 - 1e-4);
    vec3 lobe3 = max(-hitMin, hitMax);
    float lobe = max(-0.1875, min(max(lobe3.r, max(lobe3.g, lobe3.b)), 0.0)) * _UpscaleParams.z;
    o_Color = vec4((lobe * (b + d + f + h) + e) / (4.0 * lobe + 1.0), 1.0);
}
