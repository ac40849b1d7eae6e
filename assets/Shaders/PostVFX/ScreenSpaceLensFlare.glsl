// Screen-space lens flare. Pass 0 keeps what is brighter than white (scaled by _BrightScale) and blurs it; pass 1
// mirrors it through the centre into a row of ghosts, _LensOffset apart, with a halo ring, fringed in colour like a
// lens; pass 2 adds the flare over the frame. The small targets are point-sampled: the blur's many nearest taps
// filter well enough at their size, while the ghosts, magnified, and the composition filter bilinearly themselves.
#keywords _EnableHQ
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D _DownTex4x4;
uniform float _BlurScale;
uniform float _BrightScale;
uniform float _LensOffset;

#include Include/PointFiltered

// Fades ghosts out towards the screen's edges, where a real lens would cut them off.
float EdgeFade(vec2 uv)
{
    float d = length(uv - 0.5) / 0.7071;
    return pow(clamp(1.0 - d, 0.0, 1.0), 3.0);
}

#pass BrightBlur
#fullscreen
void main()
{
    // Two rings of taps, wide enough that the ghosts come out round and soft.
    float radius = 2.0 + _BlurScale * 20.0;
    // Nearest taps: the two rings are the filter.
    vec3 sum = texture(_MainTex, v_Uv).rgb;
    for (int i = 0; i < 8; i++)
    {
        float a = float(i) * 0.7853982;
        vec2 d = vec2(cos(a), sin(a)) * _MainTex_TexelSize.xy * radius;
        sum += texture(_MainTex, v_Uv + d).rgb + texture(_MainTex, v_Uv + d * 0.5 + vec2(-d.y, d.x) * 0.2).rgb;
    }
    vec3 c = sum / 17.0;
    float brightness = max(c.r, max(c.g, c.b));
    // Only what outshines white flares; a soft knee keeps the ghosts from switching on and off, and the
    // brightest sources are compressed so the sun does not drown the frame.
    float bright = max(brightness - 1.0, 0.0);
    bright = bright * bright / (bright + 0.5);
    bright = bright / (1.0 + bright * 0.25);
    o_Color = vec4(c / max(brightness, 1e-4) * bright * _BrightScale * 0.12, 1.0);
}

#pass Ghosts
#fullscreen
#ifdef _EnableHQ
const int k_Ghosts = 6;
#else
const int k_Ghosts = 4;
#endif
void main()
{
    vec2 mirrored = 1.0 - v_Uv;
    vec2 ghostStep = (0.5 - mirrored) / max(_LensOffset, 0.5);
    vec3 flare = vec3(0.0);
    for (int i = 0; i < k_Ghosts; i++)
    {
        vec2 uv = fract(mirrored + ghostStep * float(i));
        // Each ghost a little warmer or cooler than the last, as a coated lens tints its reflections; towards its
        // rim it turns bluer, a fringe for one tap instead of three.
        vec3 tint = mix(vec3(1.0, 0.8, 0.62), vec3(0.62, 0.8, 1.0), float(i) / float(k_Ghosts - 1));
        float rim = clamp(length(uv - 0.5) * 1.6, 0.0, 1.0);
        tint *= mix(vec3(1.0), vec3(0.7, 0.9, 1.3), rim);
        // A ghost whose image shrinks towards a point is that point blown up: let it fade rather than smear.
        float scale = abs(1.0 - float(i) / max(_LensOffset, 0.5));
        // Ghosts are the bright parts magnified: they need filtered taps.
        flare += Smooth(_MainTex, uv) * tint * EdgeFade(uv) * clamp(scale * 2.5, 0.0, 1.0);
    }
    // The halo: the bright parts seen through a ring, strongest half-way out from the centre.
    vec2 halo = fract(mirrored + normalize(ghostStep + 1e-5) * 0.45);
    flare += Smooth(_MainTex, halo) * vec3(0.9, 0.85, 1.0) * pow(EdgeFade(halo), 3.0) * 0.8;
    o_Color = vec4(flare, 1.0);
}

#pass Composite
#fullscreen
void main()
{
    o_Color = vec4(texture(_MainTex, v_Uv).rgb + Smooth(_DownTex4x4, v_Uv), 1.0);
}
