// A procedural dusk sky: indigo at the zenith, amber at the horizon, a dark ground, the sun's disc and glow.
#queue 1000
#property _ZenithColor 0.035 0.035 0.16 1
#property _HorizonColor 0.85 0.4 0.14 1
#property _GroundColor 0.06 0.05 0.07 1
#property _SunSize 0.9994
#property _HorizonExponent 6
uniform vec4 _ZenithColor;
uniform vec4 _HorizonColor;
uniform vec4 _GroundColor;
uniform float _SunSize;
uniform float _HorizonExponent;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;
uniform vec4 _MainLightPosition;
uniform vec4 _MainLightColor;

#pass Sky
#cull off
#ztest lequal
#zwrite off
#vertex
layout(location = 0) in vec3 a_Position;
out vec4 v_Far;
void main()
{
    // The far plane's point in homogeneous world space is linear across the screen: interpolate it.
    v_Far = _InverseViewProjection * vec4(a_Position.xy, 1.0, 1.0);
    gl_Position = vec4(a_Position.xy, 1.0, 1.0);
}
#fragment
in vec4 v_Far;
out vec4 o_Color;
void main()
{
    vec3 dir = normalize(v_Far.xyz / v_Far.w - _WorldSpaceCameraPos.xyz);
    float up = dir.y;
    vec3 sky = mix(_HorizonColor.rgb, _ZenithColor.rgb, 1.0 - pow(1.0 - clamp(up, 0.0, 1.0), _HorizonExponent));
    vec3 ground = mix(_HorizonColor.rgb, _GroundColor.rgb, clamp(-up * 4.0, 0.0, 1.0));
    vec3 color = up >= 0.0 ? sky : ground;
    float sun = dot(dir, _MainLightPosition.xyz);
    // The glow is sun^64, squared six times over: cheaper than a power where a pixel costs a core's time.
    float glow = max(sun, 0.0);
    glow *= glow;
    glow *= glow;
    glow *= glow;
    glow *= glow;
    glow *= glow;
    glow *= glow;
    color += _MainLightColor.rgb * (smoothstep(_SunSize - 0.0004, _SunSize, sun) * 8.0 + glow * 0.35);
    o_Color = vec4(color, 1.0);
}
