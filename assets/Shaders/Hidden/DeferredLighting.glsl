// Lights every G-buffer pixel: shadowed sun, point and spot lights, ambient; added onto the emission.
#include Include/Lighting
uniform sampler2D _GBuffer0;
uniform sampler2D _GBuffer1;
uniform sampler2D _CameraDepthTexture;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;

#pass Lighting
#cull off
#ztest always
#zwrite off
#blend additive
#vertex
#include Include/FullScreenVertex
#fragment
in vec2 v_Uv;
out vec4 o_Color;
void main()
{
    float depth = texture(_CameraDepthTexture, v_Uv).r;
    if (depth >= 1.0)
        discard;
    vec4 clip = vec4(v_Uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec4 world = _InverseViewProjection * clip;
    vec3 p = world.xyz / world.w;
    vec4 albedoMetal = texture(_GBuffer0, v_Uv);
    vec3 albedo = albedoMetal.rgb;
    vec4 normalSmooth = texture(_GBuffer1, v_Uv);
    vec3 n = normalize(normalSmooth.xyz * 2.0 - 1.0);
    vec4 material = vec4(albedoMetal.a);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - p);
    float shadow = MainLightShadow(p, n);
    vec3 color = albedo * AmbientLight(n)
        + Shade(albedo, material.r, normalSmooth.a, n, v, _MainLightPosition.xyz, _MainLightColor.rgb * shadow)
        + AdditionalLights(p, n, v, albedo, material.r, normalSmooth.a);
    float distance = length(_WorldSpaceCameraPos.xyz - p);
    o_Color = vec4(ApplyFog(color, distance), 1.0);
}
