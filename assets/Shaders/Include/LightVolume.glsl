// A point, spot or area light drawn as an instanced volume over the G-buffer (see DeferredLightingPass.Pack
// for the instance layout): both stages of a pass. Include it in the pass's shared part and leave its #vertex
// and #fragment empty; passes differ only in their state.
#ifdef VERTEX
layout(location = 0) in vec3 a_Position;
layout(location = 5) in mat4 a_Instance;
uniform mat4 _MatrixVP;
flat out vec4 v_Light;   // position, 1 / range²
flat out vec3 v_Color;
flat out vec3 v_Direction;
flat out vec2 v_Cone;    // outer and inner cosines
void main()
{
    mat4 m = a_Instance;
    // The free row of the affine matrix carries the colour and the packed cone.
    v_Color = vec3(m[0][3], m[1][3], m[2][3]);
    int cone = int(m[3][3] + 0.5);
    v_Cone = vec2(float(cone / 4096), float(cone - (cone / 4096) * 4096)) / 4095.0 * 2.0 - 1.0;
    m[0][3] = 0.0;
    m[1][3] = 0.0;
    m[2][3] = 0.0;
    m[3][3] = 1.0;
    // A narrow spot's volume is the smaller sphere through its apex around its cone (see Pack): the light sits
    // one radius behind the centre and reaches 2 cos² of the radius.
    float radius = length(m[2].xyz);
    v_Direction = m[2].xyz / radius;
    bool tight = 2.0 * v_Cone.x * v_Cone.x > 1.0 && v_Cone.x > 0.0;
    float range = tight ? radius * 2.0 * v_Cone.x * v_Cone.x : radius;
    v_Light = vec4(tight ? m[3].xyz - v_Direction * radius : m[3].xyz, 1.0 / (range * range));
    gl_Position = _MatrixVP * (m * vec4(a_Position, 1.0));
}
#else
flat in vec4 v_Light;
flat in vec3 v_Color;
flat in vec3 v_Direction;
flat in vec2 v_Cone;
out vec4 o_Color;
void main()
{
    vec2 uv = gl_FragCoord.xy * _ScreenParams.zw;
    ivec2 texel = ivec2(gl_FragCoord.xy);
    float depth = texelFetch(_CameraDepthTexture, texel, 0).r;
    if (depth >= 1.0)
        discard;
    vec4 world = _InverseViewProjection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec3 p = world.xyz / world.w;
    vec3 toLight = v_Light.xyz - p;
    float d2 = max(dot(toLight, toLight), 1e-4);
    float fade = clamp(1.0 - d2 * v_Light.w, 0.0, 1.0);
    if (fade <= 0.0)
        discard;
    vec3 l = toLight * inversesqrt(d2);
    float spot = v_Cone.x <= -1.0 ? 1.0 : clamp((dot(v_Direction, -l) - v_Cone.x) / max(v_Cone.y - v_Cone.x, 1e-3), 0.0, 1.0);
    vec4 albedoMetal = texelFetch(_GBuffer0, texel, 0);
    vec4 normalSmooth = texelFetch(_GBuffer1, texel, 0);
    vec3 n = normalize(normalSmooth.xyz * 2.0 - 1.0);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - p);
    float attenuation = fade * fade / (d2 + 1.0) * spot * spot;
    vec3 color = Shade(albedoMetal.rgb, albedoMetal.a, normalSmooth.a, n, v, l, v_Color * attenuation);
    // Fog dims what lies behind it; its own colour was added once by the sun pass.
    float fog = _FogParams.x > 0.0 ? exp(-_FogParams.x * length(_WorldSpaceCameraPos.xyz - p)) : 1.0;
    o_Color = vec4(color * fog, 1.0);
}
#endif
