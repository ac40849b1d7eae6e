// Terrain: the chunk grids of a Terrain lifted to the heights of its 16-bit GPU heightmap, coloured by height
// and slope — moss low, grass higher, rock on steep ground — or, with _SPLATMAP, by a splat map whose r, g, b, a
// weigh grass, moss, rock and path over the whole terrain (uv: column, row over the resolution). Each sample
// varies its colour a little, as painted vertex colours do; _FLAT_SHADING lights each triangle flat (the colour
// still blends across it, so the facets come from the light alone).
#queue 2000
#keywords _SPLATMAP _FLAT_SHADING
#property _GrassColor 0.2 0.32 0.12 1
#property _MossColor 0.12 0.2 0.1 1
#property _RockColor 0.36 0.35 0.33 1
#property _PathColor 0.42 0.34 0.24 1
#property _HeightBlend 0 12 0 0
#property _SlopeBlend 0.28 0.45 0 0
#property _ColorVariation 0.06
#property _Smoothness 0.12
#include Include/Core
uniform sampler2D _TerrainHeightmap;
uniform vec4 _TerrainPosition;   // origin (xyz), resolution (w)
uniform vec4 _TerrainScale;      // cell width, height range, cell length, skirt depth
uniform vec4 _GrassColor;
uniform vec4 _MossColor;
uniform vec4 _RockColor;
uniform vec4 _PathColor;
uniform vec4 _HeightBlend;       // heights (metres) from moss to grass
uniform vec4 _SlopeBlend;        // slopes (1 − normal.y) from ground to rock
uniform float _ColorVariation;
uniform float _Smoothness;
uniform sampler2D _SplatMap;

#ifdef VERTEX
// A sample's height in metres; the heightmap holds sample (x, y) in texel (x, resolution − 1 − y), at half range.
float TerrainHeight(ivec2 s)
{
    int last = int(_TerrainPosition.w) - 1;
    ivec2 c = clamp(s, ivec2(0), ivec2(last));
    return texelFetch(_TerrainHeightmap, ivec2(c.x, last - c.y), 0).r * (65535.0 / 32768.0) * _TerrainScale.y;
}

// The vertex on the terrain: its world position, the slope's normal and its sample.
void TerrainVertex(out vec3 world, out vec3 normal, out ivec2 s)
{
    vec4 grid = OBJECT_TO_WORLD * vec4(a_Position.x, 0.0, a_Position.z, 1.0);
    s = ivec2(floor((grid.xz - _TerrainPosition.xz) / _TerrainScale.xz + 0.5));
    float h = TerrainHeight(s);
    float dx = TerrainHeight(s + ivec2(1, 0)) - TerrainHeight(s - ivec2(1, 0));
    float dz = TerrainHeight(s + ivec2(0, 1)) - TerrainHeight(s - ivec2(0, 1));
    normal = normalize(vec3(-dx / (2.0 * _TerrainScale.x), 1.0, -dz / (2.0 * _TerrainScale.z)));
    // Skirt vertices hang below the edge.
    float skirt = a_Position.y < -0.5 ? _TerrainScale.w : 0.0;
    world = vec3(grid.x, _TerrainPosition.y + h - skirt, grid.z);
}

float Hash(ivec2 s)
{
    return fract(sin(dot(vec2(s), vec2(12.9898, 78.233))) * 43758.5453);
}

vec3 TerrainColor(vec3 world, vec3 normal, ivec2 s)
{
#ifdef _SPLATMAP
    vec4 w = textureLod(_SplatMap, vec2(s) / (_TerrainPosition.w - 1.0), 0.0);
    vec3 base = (w.r * _GrassColor.rgb + w.g * _MossColor.rgb + w.b * _RockColor.rgb + w.a * _PathColor.rgb) / max(w.r + w.g + w.b + w.a, 1e-3);
#else
    vec3 base = mix(_MossColor.rgb, _GrassColor.rgb, smoothstep(_HeightBlend.x, _HeightBlend.y, world.y - _TerrainPosition.y));
    base = mix(base, _RockColor.rgb, smoothstep(_SlopeBlend.x, _SlopeBlend.y, 1.0 - normal.y));
#endif
    return base * (1.0 + _ColorVariation * (Hash(s) * 2.0 - 1.0));
}
#endif

#pass GBuffer
#vertex
out vec3 v_Normal;
out vec3 v_World;
out vec3 v_Color;
void main()
{
    vec3 world;
    vec3 normal;
    ivec2 s;
    TerrainVertex(world, normal, s);
    v_Normal = normal;
    v_World = world;
    v_Color = TerrainColor(world, normal, s);
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
#fragment
in vec3 v_Normal;
in vec3 v_World;
in vec3 v_Color;
layout(location = 0) out vec4 o_Albedo;
layout(location = 1) out vec4 o_Normal;
void main()
{
#ifdef _FLAT_SHADING
    // The triangle's own plane, turned to the side the slope's normal is on; where the triangle is smaller than the
    // pixel quad its derivatives mix neighbours, and the slope's normal is the better guess.
    vec3 smoothNormal = normalize(v_Normal);
    vec3 n = normalize(cross(dFdx(v_World), dFdy(v_World)));
    n = dot(n, smoothNormal) < 0.0 ? -n : n;
    n = dot(n, smoothNormal) < 0.7 ? smoothNormal : n;
#else
    vec3 n = normalize(v_Normal);
#endif
    o_Albedo = vec4(v_Color, 0.0);
    o_Normal = vec4(n * 0.5 + 0.5, _Smoothness);
}

#pass ShadowCaster
#vertex
void main()
{
    vec3 world;
    vec3 normal;
    ivec2 s;
    TerrainVertex(world, normal, s);
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
#fragment
void main()
{
}
