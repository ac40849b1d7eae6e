// Plain copies: colour, and depth (written from the source's depth).
uniform sampler2D _MainTex;

#pass Copy
#fullscreen
void main()
{
    o_Color = texture(_MainTex, v_Uv);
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
