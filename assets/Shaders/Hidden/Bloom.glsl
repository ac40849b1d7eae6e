// Bloom: bright-pass into half size, a halving chain, then back up blending each level with the one below.
uniform sampler2D _MainTex;
uniform sampler2D _BloomLowTexture;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _BloomParams; // intensity, threshold, clamp, scatter

vec3 Box4(vec2 uv)
{
    vec2 d = _MainTex_TexelSize.xy;
    return (texture(_MainTex, uv + vec2(-d.x, -d.y)).rgb + texture(_MainTex, uv + vec2(d.x, -d.y)).rgb
          + texture(_MainTex, uv + vec2(-d.x, d.y)).rgb + texture(_MainTex, uv + vec2(d.x, d.y)).rgb) * 0.25;
}

#pass Prefilter
#fullscreen
void main()
{
    vec3 c = min(Box4(v_Uv), vec3(_BloomParams.z));
    float brightness = max(c.r, max(c.g, c.b));
    // A soft knee half the threshold wide avoids a hard edge where the glow starts.
    float knee = _BloomParams.y * 0.5;
    float soft = clamp(brightness - _BloomParams.y + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    float contribution = max(soft, brightness - _BloomParams.y) / max(brightness, 1e-4);
    o_Color = vec4(c * contribution, 1.0);
}

#pass Downsample
#fullscreen
void main()
{
    o_Color = vec4(Box4(v_Uv), 1.0);
}

#pass Upsample
#fullscreen
void main()
{
    vec3 high = texture(_MainTex, v_Uv).rgb;
    vec3 low = texture(_BloomLowTexture, v_Uv).rgb;
    o_Color = vec4(mix(high, low, _BloomParams.w), 1.0);
}
