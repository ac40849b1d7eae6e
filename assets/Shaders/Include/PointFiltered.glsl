// Bilinear taps of a point-sampled texture: the effects' small targets are point-sampled, and a pass that needs
// them smooth filters them itself.
vec3 Smooth(sampler2D tex, vec2 uv)
{
    vec2 size = vec2(textureSize(tex, 0));
    vec2 position = clamp(uv, vec2(0.0), vec2(1.0)) * size - 0.5;
    ivec2 base = ivec2(floor(position));
    vec2 f = position - floor(position);
    ivec2 top = ivec2(size) - 1;
    vec3 a = texelFetch(tex, clamp(base, ivec2(0), top), 0).rgb;
    vec3 b = texelFetch(tex, clamp(base + ivec2(1, 0), ivec2(0), top), 0).rgb;
    vec3 c = texelFetch(tex, clamp(base + ivec2(0, 1), ivec2(0), top), 0).rgb;
    vec3 d = texelFetch(tex, clamp(base + ivec2(1, 1), ivec2(0), top), 0).rgb;
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}
