// Plain copies: colour, one mip level of colour into another of the same size, and depth (written from the source's depth).
uniform sampler2D _MainTex;
uniform float _BlitSourceMip;

#pass Copy
#fullscreen
void main()
{
    o_Color = texture(_MainTex, v_Uv);
}

// Texel for texel, so a copy between mip levels neither filters nor reads another level.
#pass CopyMip
#fullscreen
void main()
{
    o_Color = texelFetch(_MainTex, ivec2(gl_FragCoord.xy), int(_BlitSourceMip));
}

#pass CopyDepth
#cull off
#ztest always
#zwrite on
#vertex
#include Include/FullScreenVertex
#fragment
in vec2 v_Uv;
void main()
{
    gl_FragDepth = texture(_MainTex, v_Uv).r;
}
