// The camera's last step: bloom added, exposure, tone mapping, and encoding for the screen.
uniform sampler2D _MainTex;
uniform sampler2D _BloomTexture;
uniform vec4 _BloomParams; // intensity, threshold, clamp, scatter
uniform vec4 _BloomTint;
uniform vec4 _TonemapParams; // mode (0 none, 1 neutral, 2 aces), exposure multiplier

vec3 Aces(vec3 x)
{
    return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
}

vec3 Neutral(vec3 x)
{
    return x / (1.0 + max(x.r, max(x.g, x.b)));
}

// sRGB from three square roots instead of a power: within 0.41 / 255 of the exact curve above its linear toe.
vec3 Encode(vec3 linear)
{
    linear = clamp(linear, 0.0, 1.0);
    vec3 s1 = sqrt(linear), s2 = sqrt(s1), s3 = sqrt(s2);
    return mix(linear * 12.92, 0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3, step(0.0031308, linear));
}

#pass Composite
#fullscreen
void main()
{
    vec3 c = texture(_MainTex, v_Uv).rgb;
    if (_BloomParams.x > 0.0)
        c += texture(_BloomTexture, v_Uv).rgb * _BloomParams.x * _BloomTint.rgb;
    c *= _TonemapParams.y;
    if (_TonemapParams.x > 1.5)
        c = Aces(c);
    else if (_TonemapParams.x > 0.5)
        c = Neutral(c);
    o_Color = vec4(Encode(c), 1.0);
}

#pass Copy
#fullscreen
void main()
{
    o_Color = vec4(Encode(texture(_MainTex, v_Uv).rgb), 1.0);
}
