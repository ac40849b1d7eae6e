// Lights the G-buffer: pass 0 writes the shadowed sun, ambient and fog wherever there is geometry; passes 1 and
// 2 add the point, spot and area lights as instanced light volumes (Include/LightVolume): pass 1 draws the far
// sides of those the camera may be inside, pass 2 the near sides of the others, depth-tested so that the scene
// hiding a volume costs nothing.
uniform vec4 _ScreenParams;
#include Include/Lighting
uniform sampler2D _GBuffer0;
uniform sampler2D _GBuffer1;
uniform sampler2D _CameraDepthTexture;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;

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
    vec3 color = albedo * AmbientLight(n);
    // Surfaces turned from the sun need neither its light nor its shadow map.
    if (dot(n, _MainLightPosition.xyz) > 0.0)
        color += Shade(albedo, albedoMetal.a, normalSmooth.a, n, toCamera / distance, _MainLightPosition.xyz, _MainLightColor.rgb * MainLightShadow(p, n));
    o_Color = vec4(ApplyFog(color, distance), 1.0);
}

#pass LightVolumes
#cull front
#ztest always
#zwrite off
#blend additive
#include Include/LightVolume
#vertex
#fragment

#pass LightVolumesDepthTested
#cull back
#ztest lequal
#zwrite off
#blend additive
#include Include/LightVolume
#vertex
#fragment
