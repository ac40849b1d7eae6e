// The standard surface: base colour, smoothness, metallic, emission. _BASEMAP multiplies the base colour by
// _BaseMap, _VERTEX_COLORS by the mesh's colours; without them a surface carries neither uvs nor colours,
// which a software rasteriser pays for on every triangle. (Specular anti-aliasing: see SurfaceSmoothness.)
#queue 2000
#keywords _BASEMAP _VERTEX_COLORS _ADDITIONAL_LIGHT_SHADOWS _ENABLE_GEOMETRIC_SPECULAR_AA
#property _BaseColor 1 1 1 1
#property _Smoothness 0.3
#property _Metallic 0
#property _EmissionColor 0 0 0 0
#include Include/Core
#include Include/Lighting
#property _SpecularAAScreenSpaceVariance 0.1
#property _SpecularAAThreshold 0.2
uniform vec4 _BaseColor;
uniform sampler2D _BaseMap;
uniform float _Smoothness;
uniform float _Metallic;
uniform vec4 _EmissionColor;
uniform float _SpecularAAScreenSpaceVariance;
uniform float _SpecularAAThreshold;

// The normal under a matrix by its cofactors: the inverse transpose up to scale, without an inverse per vertex.
vec3 WorldNormal(mat3 m, vec3 n)
{
    vec3 c0 = cross(m[1], m[2]);
    // A mirroring matrix (negative determinant) would turn the cofactor normal inside out.
    return (c0 * n.x + cross(m[2], m[0]) * n.y + cross(m[0], m[1]) * n.z) * sign(dot(m[0], c0));
}

// The uv and colour a surface's keywords ask for, passed from the vertex to the fragment stage.
#ifdef VERTEX
#ifdef _BASEMAP
out vec2 v_Uv;
#endif
#ifdef _VERTEX_COLORS
out vec4 v_Color;
#endif
void SurfaceVaryings()
{
#ifdef _BASEMAP
    v_Uv = a_Uv;
#endif
#ifdef _VERTEX_COLORS
    v_Color = a_Color;
#endif
}
#else
#ifdef _BASEMAP
in vec2 v_Uv;
#endif
#ifdef _VERTEX_COLORS
in vec4 v_Color;
#endif
// The smoothness, lowered with _ENABLE_GEOMETRIC_SPECULAR_AA where the normal turns quickly across the pixel: the
// highlight widens there, so it does not sparkle on curved surfaces.
float SurfaceSmoothness(vec3 n)
{
#ifdef _ENABLE_GEOMETRIC_SPECULAR_AA
    vec3 du = dFdx(n);
    vec3 dv = dFdy(n);
    float variance = _SpecularAAScreenSpaceVariance * (dot(du, du) + dot(dv, dv));
    float roughness = 1.0 - _Smoothness;
    float alpha = roughness * roughness;
    float widened = clamp(alpha * alpha + min(2.0 * variance, _SpecularAAThreshold), 0.0, 1.0);
    return 1.0 - sqrt(sqrt(widened));
#else
    return _Smoothness;
#endif
}

vec4 BaseColor()
{
    vec4 base = _BaseColor;
#ifdef _BASEMAP
    base *= texture(_BaseMap, v_Uv);
#endif
#ifdef _VERTEX_COLORS
    base *= v_Color;
#endif
    return base;
}
#endif

#pass GBuffer
#vertex
out vec3 v_Normal;
void main()
{
    vec4 world = OBJECT_TO_WORLD * vec4(a_Position, 1.0);
    v_Normal = WorldNormal(mat3(OBJECT_TO_WORLD), a_Normal);
    SurfaceVaryings();
    gl_Position = _MatrixVP * world;
}
#fragment
in vec3 v_Normal;
layout(location = 0) out vec4 o_Albedo;
layout(location = 1) out vec4 o_Normal;
void main()
{
    vec4 base = BaseColor();
    vec3 n = normalize(v_Normal);
    o_Albedo = vec4(base.rgb, _Metallic);
    o_Normal = vec4(n * 0.5 + 0.5, SurfaceSmoothness(n));
}

// Added onto the lit scene for materials that glow; drawn only where the G-buffer pass left this surface.
#pass Emission
#ztest lequal
#zwrite off
#blend additive
#vertex
void main()
{
    gl_Position = _MatrixVP * (OBJECT_TO_WORLD * vec4(a_Position, 1.0));
}
#fragment
out vec4 o_Color;
void main()
{
    o_Color = vec4(_EmissionColor.rgb, 1.0);
}

#pass ShadowCaster
#vertex
void main()
{
    gl_Position = _MatrixVP * (OBJECT_TO_WORLD * vec4(a_Position, 1.0));
}
#fragment
void main()
{
}

#pass Forward
#blend alpha
#zwrite off
#vertex
out vec3 v_Normal;
out vec3 v_World;
void main()
{
    vec4 world = OBJECT_TO_WORLD * vec4(a_Position, 1.0);
    v_World = world.xyz;
    v_Normal = WorldNormal(mat3(OBJECT_TO_WORLD), a_Normal);
    SurfaceVaryings();
    gl_Position = _MatrixVP * world;
}
#fragment
in vec3 v_Normal;
in vec3 v_World;
out vec4 o_Color;
void main()
{
    vec4 base = BaseColor();
    vec3 n = normalize(v_Normal);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - v_World);
    float shadow = MainLightShadow(v_World, n);
    Surface surface = MakeSurface(v_World, n, v, base.rgb, _Metallic, SurfaceSmoothness(n));
    vec3 color = base.rgb * AmbientLight(n)
        + Shade(surface, _MainLightPosition.xyz, _MainLightColor.rgb * shadow)
        + AdditionalLights(surface)
        + _EmissionColor.rgb;
    o_Color = vec4(ApplyFog(color, length(_WorldSpaceCameraPos.xyz - v_World)), base.a);
}
