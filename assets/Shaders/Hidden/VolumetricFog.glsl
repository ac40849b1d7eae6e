// Volumetric fog lit by the sun through its shadow map. Pass 0 marches a quarter-size view: each texel keeps the
// fog's average colour along its ray (the sun through the phase function where the map sees it, the sky's ambient
// everywhere), so shafts and shadows show; passes 1 and 2 blur it across and down at half size, the taps dithered
// by blue noise; pass 3 lays it over the camera colour with the fog's opacity from the full-size depth, so edges
// stay sharp however soft the fog's colour is.
uniform vec4 _VolumetricScreenToWorld[8]; // per eye, the four columns of fog pixel + clip depth → world
uniform float _Density;                   // e to the component's density: 1 is clear air
uniform float _Anisotropy;                // forward scattering, 0 to 0.999
uniform float _Far;                       // how far from the camera the fog reaches
uniform sampler2D _SourceTex;
uniform sampler2D _BlueNoise_Texture;
uniform sampler2D _CameraDepthTexture;
uniform sampler2DShadow _MainLightShadowmapTexture;
uniform mat4 _MainLightWorldToShadow;
uniform vec4 _MainLightShadowParams;
uniform vec4 _MainLightPosition;
uniform vec4 _MainLightColor;
uniform vec4 _AmbientSky;
uniform vec4 _AmbientEquator;
uniform vec4 _WorldSpaceCameraPos;
uniform mat4 _InverseViewProjection;

// Extinction per metre for each unit of e^density above 1: density 1 thins the view to a fifth over 50 m.
const float k_Extinction = 0.02;
const int k_Steps = 24;

#ifdef FRAGMENT

float Extinction()
{
    return max(_Density - 1.0, 0.0) * k_Extinction;
}

// Blue noise tiles the target texel by texel: 0..1, a different map each frame.
float Noise()
{
    return texelFetch(_BlueNoise_Texture, ivec2(gl_FragCoord.xy) & 63, 0).r;
}

float SunVisibility(vec3 p)
{
    vec4 s = _MainLightWorldToShadow * vec4(p, 1.0);
    vec3 c = s.xyz / s.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
        return 1.0;
    return mix(1.0, texture(_MainLightShadowmapTexture, vec3(c.xy, c.z - 0.0005)), _MainLightShadowParams.x);
}

// Separable 5-tap blur along one axis of the source's texels; the taps shift by up to half a texel with the noise,
// which turns the steps of a coarse texture into grain the next pass smooths away.
vec3 Blur(vec2 centre, vec2 axis)
{
    vec2 step = axis / vec2(textureSize(_SourceTex, 0));
    vec2 uv = centre + step * (Noise() - 0.5);
    return (texture(_SourceTex, uv - 2.0 * step).rgb + texture(_SourceTex, uv + 2.0 * step).rgb) * 0.0625
         + (texture(_SourceTex, uv - step).rgb + texture(_SourceTex, uv + step).rgb) * 0.25
         + texture(_SourceTex, uv).rgb * 0.375;
}
#endif

#pass RayMarch
#fullscreen
void main()
{
    mat4 screenToWorld = mat4(_VolumetricScreenToWorld[0], _VolumetricScreenToWorld[1], _VolumetricScreenToWorld[2], _VolumetricScreenToWorld[3]);
    float depth = texture(_CameraDepthTexture, v_Uv).r;
    vec4 end = screenToWorld * vec4(gl_FragCoord.xy, depth * 2.0 - 1.0, 1.0);
    vec3 origin = _WorldSpaceCameraPos.xyz;
    vec3 ray = end.xyz / end.w - origin;
    float distance = length(ray);
    vec3 dir = ray / max(distance, 1e-4);
    float reach = min(distance, _Far);
    float dt = reach / float(k_Steps);
    // Each step weighs by the light that still gets through to the eye from it.
    float keep = exp(-Extinction() * dt);
    float noise = Noise();
    float transmittance = 1.0;
    float lit = 0.0;
    float weight = 0.0;
    for (int i = 0; i < k_Steps; i++)
    {
        vec3 p = origin + dir * ((float(i) + noise) * dt);
        lit += transmittance * SunVisibility(p);
        weight += transmittance;
        transmittance *= keep;
    }
    // Henyey-Greenstein; even scattering lights the fog a quarter as bright as a white wall facing the sun (whose
    // light spreads over a half sphere, the fog's over a whole one). Looking into the sun the fog glows.
    float g = _Anisotropy;
    float phase = 0.25 * (1.0 - g * g) / pow(max(1.0 + g * g - 2.0 * g * dot(dir, _MainLightPosition.xyz), 1e-4), 1.5);
    vec3 ambient = mix(_AmbientEquator.rgb, _AmbientSky.rgb, 0.5);
    o_Color = vec4(_MainLightColor.rgb * (phase * lit / weight) + ambient, 1.0);
}

#pass Filter
#fullscreen
void main()
{
    o_Color = vec4(Blur(v_Uv, vec2(1.0, 0.0)), 1.0);
}

#pass FilterCross
#fullscreen
void main()
{
    o_Color = vec4(Blur(v_Uv, vec2(0.0, 1.0)), 1.0);
}

// Premultiplied: the fog's colour times its opacity over the scene times what the fog lets through.
#pass Composite
#blend premultiplied
#fullscreen
void main()
{
    float depth = texelFetch(_CameraDepthTexture, ivec2(gl_FragCoord.xy), 0).r;
    vec4 world = _InverseViewProjection * vec4(v_Uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    float distance = min(length(world.xyz / world.w - _WorldSpaceCameraPos.xyz), _Far);
    float opacity = 1.0 - exp(-Extinction() * distance);
    vec3 fog = texture(_SourceTex, v_Uv).rgb;
    // Half a step of 8 bits of noise: smooth gradients leave no bands once the image is quantised.
    fog += (Noise() - 0.5) / 255.0;
    o_Color = vec4(max(fog, 0.0) * opacity, opacity);
}
