// The sun with its shadow map, the point and spot lights (with their shadow maps under _ADDITIONAL_LIGHT_SHADOWS),
// ambient from sky, horizon and ground, and fog.
uniform vec4 _MainLightPosition;
uniform vec4 _MainLightColor;
uniform vec4 _AmbientSky;
uniform vec4 _AmbientEquator;
uniform vec4 _AmbientGround;
uniform vec4 _FogParams;
uniform vec4 _FogColor;
uniform float _AdditionalLightsCount;
uniform float _ObjectLightCount;          // lights reaching the object drawn, up to 8
uniform vec4 _ObjectLightIndices[2];      // their indices into the arrays below
uniform vec4 _AdditionalLightsPosition[64];  // position, 1 / range²
uniform vec4 _AdditionalLightsColor[64];     // colour × intensity, spot fall-off offset
uniform vec4 _AdditionalLightsSpotDir[64];   // towards the light along its axis, spot fall-off scale
uniform sampler2DShadow _MainLightShadowmapTexture;
uniform mat4 _MainLightWorldToShadow;
uniform vec4 _MainLightShadowParams;

vec3 AmbientLight(vec3 n)
{
    return n.y >= 0.0 ? mix(_AmbientEquator.rgb, _AmbientSky.rgb, n.y) : mix(_AmbientEquator.rgb, _AmbientGround.rgb, -n.y);
}

float MainLightShadow(vec3 worldPosition, vec3 normal)
{
    if (_MainLightShadowParams.x <= 0.0)
        return 1.0;
    // Normal offset by about a texel and a half keeps flat ground free of acne without peter-panning.
    float ndl = clamp(dot(normal, _MainLightPosition.xyz), 0.0, 1.0);
    vec3 p = worldPosition + normal * _MainLightShadowParams.w * (1.0 + 1.5 * (1.0 - ndl));
    vec4 s = _MainLightWorldToShadow * vec4(p, 1.0);
    vec3 c = s.xyz / s.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
        return 1.0;
    // One comparing tap: soft shadows sample it bilinearly, which blends the 2 × 2 texels' results.
    float lit = texture(_MainLightShadowmapTexture, vec3(c.xy, c.z - 0.0003));
    return mix(1.0, lit, _MainLightShadowParams.x);
}

// What every light needs of the point shaded, worked out once for all of them.
struct Surface
{
    vec3 position;
    vec3 normal;
    vec3 view;
    vec3 diffuse;   // the albedo less what metals reflect
    vec3 specular;  // reflectance at normal incidence, scaled by smoothness and the highlight's normalisation
    float power;    // the highlight's exponent
};

Surface MakeSurface(vec3 position, vec3 normal, vec3 view, vec3 albedo, float metallic, float smoothness)
{
    float power = exp2(10.0 * smoothness + 1.0);
    vec3 f0 = mix(vec3(0.04), albedo, metallic);
    return Surface(position, normal, view, albedo * (1.0 - metallic), f0 * smoothness * (power + 8.0) / 25.0, power);
}

// Lambert diffuse with a normalised Blinn-Phong highlight; metals tint the highlight. Lights behind the surface
// come out black without a branch: the software rasteriser runs both sides of one anyway.
vec3 Shade(Surface s, vec3 l, vec3 radiance)
{
    float ndl = max(dot(s.normal, l), 0.0);
    vec3 h = normalize(l + s.view);
    float highlight = exp2(s.power * log2(max(dot(s.normal, h), 1e-4)));
    return (s.diffuse + s.specular * highlight) * (radiance * ndl);
}

#ifdef _ADDITIONAL_LIGHT_SHADOWS
uniform sampler2DShadow _AdditionalLightsShadowmapTexture;
uniform vec4 _AdditionalLightsShadowParams[64]; // first shadow entry (−1: none), strength, faces (1 spot, 6 point), normal offset per metre
uniform vec4 _AdditionalShadowMatrices[64];     // entry k: rows 4k..4k+3 of world → atlas (x, y, depth)
uniform vec4 _AdditionalShadowRects[16];        // entry k: its tile in the atlas, inset by half a texel

// How much of light i reaches p: a point light's map is the cube face the light sees p through.
float AdditionalLightShadow(int i, vec3 p, vec3 n, vec3 toLight)
{
    vec4 params = _AdditionalLightsShadowParams[i];
    if (params.x < 0.0)
        return 1.0;
    vec3 d = -toLight;
    vec3 a = abs(d);
    int face = a.x >= a.y && a.x >= a.z ? (d.x > 0.0 ? 0 : 1) : a.y >= a.z ? (d.y > 0.0 ? 2 : 3) : (d.z > 0.0 ? 4 : 5);
    int k = int(params.x) + (params.z > 1.5 ? face : 0);
    vec4 q = vec4(p + n * (params.w * length(toLight)), 1.0);
    vec4 s = vec4(dot(_AdditionalShadowMatrices[k * 4], q), dot(_AdditionalShadowMatrices[k * 4 + 1], q),
        dot(_AdditionalShadowMatrices[k * 4 + 2], q), dot(_AdditionalShadowMatrices[k * 4 + 3], q));
    vec3 c = s.xyz / s.w;
    vec4 rect = _AdditionalShadowRects[k];
    float lit = texture(_AdditionalLightsShadowmapTexture, vec3(clamp(c.xy, rect.xy, rect.zw), c.z - 0.0002));
    return c.z >= 1.0 ? 1.0 : mix(1.0, lit, params.y);
}
#endif

// Point, spot or area light i of the arrays above.
vec3 AdditionalLight(int i, Surface s)
{
    vec4 position = _AdditionalLightsPosition[i];
    vec3 toLight = position.xyz - s.position;
    float d2 = max(dot(toLight, toLight), 1e-4);
    float fade = clamp(1.0 - d2 * position.w, 0.0, 1.0);
    vec3 l = toLight * inversesqrt(d2);
    vec4 axis = _AdditionalLightsSpotDir[i];
    vec4 colour = _AdditionalLightsColor[i];
    float spot = clamp(dot(axis.xyz, l) * axis.w + colour.w, 0.0, 1.0);
    float attenuation = fade * fade / (d2 + 1.0) * spot * spot;
#ifdef _ADDITIONAL_LIGHT_SHADOWS
    attenuation *= AdditionalLightShadow(i, s.position, s.normal, toLight);
#endif
    return Shade(s, l, colour.rgb * attenuation);
}

// The lights reaching the object drawn (forward passes).
vec3 AdditionalLights(Surface s)
{
    vec3 sum = vec3(0.0);
    int count = int(_ObjectLightCount);
    for (int k = 0; k < count; k++)
        sum += AdditionalLight(int(_ObjectLightIndices[k / 4][k % 4]), s);
    return sum;
}

vec3 ApplyFog(vec3 color, float distance)
{
    if (_FogParams.x <= 0.0)
        return color;
    float f = exp(-_FogParams.x * distance);
    return mix(_FogColor.rgb, color, f);
}
