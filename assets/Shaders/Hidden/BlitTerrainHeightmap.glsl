// Copies the main texture's channel into a terrain's heightmap: drawn with a mesh already in clip space (the
// identity matrix places it), its uvs saying where each corner reads.
uniform sampler2D _MainTex;

#pass Copy
#cull off
#ztest always
#zwrite off
#vertex
#include Include/Core
out vec2 v_Uv;
void main()
{
    v_Uv = a_Uv;
    gl_Position = _ObjectToWorld * vec4(a_Position, 1.0);
}
#fragment
in vec2 v_Uv;
out vec4 o_Color;
void main()
{
    o_Color = vec4(texture(_MainTex, v_Uv).r, 0.0, 0.0, 1.0);
}
