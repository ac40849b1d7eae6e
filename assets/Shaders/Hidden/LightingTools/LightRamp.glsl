// The light-complexity view's image: the count of lights per pixel (an 8-bit texture, one step per light)
// looked up in the ramp texture, whose texel n is the colour of n lights.
uniform sampler2D _MainTex;
uniform sampler2D _RampTex;

#pass Ramp
#fullscreen
void main()
{
    float count = floor(texture(_MainTex, v_Uv).r * 255.0 + 0.5);
    float width = float(textureSize(_RampTex, 0).x);
    o_Color = vec4(texture(_RampTex, vec2((min(count, width - 1.0) + 0.5) / width, 0.5)).rgb, 1.0);
}
