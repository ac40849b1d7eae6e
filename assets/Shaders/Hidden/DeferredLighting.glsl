// Lights the G-buffer wherever there is geometry: the shadowed sun, ambient, the point, spot and area lights
// listed for the pixel's cluster (its 16-pixel tile in its depth slice; _LightTiles: two texels a cluster, a
// light index / 255 per channel, 255 ending the list), and fog. With _SCREEN_SPACE_OCCLUSION the ambient light is
// occluded by _ScreenSpaceOcclusionTexture (this target's size), direct light by _AmbientOcclusionParam.w of it.
// With _SCREEN_SPACE_REFLECTIONS, smooth surfaces add what the reflections pass saw, sharper the smoother they
// are: rough ones read its blurred mips.
#keywords _ADDITIONAL_LIGHT_SHADOWS
#keywords _SCREEN_SPACE_OCCLUSION
#keywords _SCREEN_SPACE_REFLECTIONS
uniform vec4 _ScreenParams;
#include Include/Lighting
uniform sampler2D _GBuffer0;
uniform sampler2D _GBuffer1;
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _LightTiles;
uniform vec4 _LightTileParams; // slice = floor(log2(depth) * x + y); z: the farthest depth lit; w: tile rows a slice
uniform vec4 _CameraDepthPlane;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;
#ifdef _SCREEN_SPACE_REFLECTIONS
uniform sampler2D _SSRResolve;
uniform vec4 _SSRParams; // w: blur levels in the mips of _SSRResolve
#endif
#ifdef _SCREEN_SPACE_OCCLUSION
uniform sampler2D _ScreenSpaceOcclusionTexture;
uniform vec4 _AmbientOcclusionParam;
#endif

#pass Lighting
#cull off
#ztest greater
#zwrite off
#vertex
layout(location = 0) in vec3 a_Position;
out vec4 v_World;
void main()
{
    // The inverse view-projection of (x, y, z) is linear in x and y: interpolate that part, add z's per pixel.
    v_World = _InverseViewProjection * vec4(a_Position.xy, 0.0, 1.0);
    // On the far plane, tested "greater": pixels where the G-buffer left nothing are skipped unshaded.
    gl_Position = vec4(a_Position.xy, 1.0, 1.0);
}
#fragment
in vec4 v_World;
out vec4 o_Color;
void main()
{
    // The G-buffer is this target's size: read texels, no filtering.
    ivec2 texel = ivec2(gl_FragCoord.xy);
    float depth = texelFetch(_CameraDepthTexture, texel, 0).r;
    vec4 world = v_World + _InverseViewProjection[2] * (depth * 2.0 - 1.0);
    vec3 p = world.xyz / world.w;
    vec4 albedoMetal = texelFetch(_GBuffer0, texel, 0);
    vec3 albedo = albedoMetal.rgb;
    vec4 normalSmooth = texelFetch(_GBuffer1, texel, 0);
    vec3 n = normalize(normalSmooth.xyz * 2.0 - 1.0);
    vec3 toCamera = _WorldSpaceCameraPos.xyz - p;
    float distance = length(toCamera);
    vec3 v = toCamera / distance;
    float metallic = albedoMetal.a;
    float smoothness = normalSmooth.a;
    Surface surface = MakeSurface(p, n, v, albedo, metallic, smoothness);
    float occlusion = 1.0;
    float directOcclusion = 1.0;
#ifdef _SCREEN_SPACE_OCCLUSION
    occlusion = texelFetch(_ScreenSpaceOcclusionTexture, texel, 0).r;
    directOcclusion = mix(1.0, occlusion, _AmbientOcclusionParam.w);
#endif
    vec3 color = albedo * AmbientLight(n) * occlusion;
    vec3 direct = vec3(0.0);
    // Surfaces turned from the sun need neither its light nor its shadow map.
    if (dot(n, _MainLightPosition.xyz) > 0.0)
        direct += Shade(surface, _MainLightPosition.xyz, _MainLightColor.rgb * MainLightShadow(p, n));
    float depthAlong = dot(_CameraDepthPlane.xyz, p) + _CameraDepthPlane.w;
    int slice = clamp(int(floor(log2(max(depthAlong, 1e-4)) * _LightTileParams.x + _LightTileParams.y)), 0, 15);
    ivec2 cluster = ivec2(texel.x / 16 * 2, texel.y / 16 + slice * int(_LightTileParams.w));
    vec4 lights[2] = vec4[2](texelFetch(_LightTiles, cluster, 0), texelFetch(_LightTiles, cluster + ivec2(1, 0), 0));
    int listed = depthAlong > _LightTileParams.z ? 0 : 8;
    for (int k = 0; k < listed; k++)
    {
        float code = lights[k / 4][k % 4];
        if (code > 0.999)
            break;
        direct += AdditionalLight(int(code * 255.0 + 0.5), surface);
    }
#ifdef _SCREEN_SPACE_REFLECTIONS
    // Premultiplied by the ray's trust; Fresnel (Schlick) makes grazing views of water and glass mirror-like.
    vec4 reflection = textureLod(_SSRResolve, gl_FragCoord.xy / _ScreenParams.xy, (1.0 - smoothness) * _SSRParams.w);
    vec3 f0 = mix(vec3(0.04), albedo, metallic);
    float grazing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    float grazing2 = grazing * grazing;
    color += reflection.rgb * (f0 + (1.0 - f0) * grazing2 * grazing2 * grazing) * smoothness;
#endif
    o_Color = vec4(ApplyFog(color + direct * directOcclusion, distance), 1.0);
}
