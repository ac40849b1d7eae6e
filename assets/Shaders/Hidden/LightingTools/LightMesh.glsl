// One light's volume for the light-complexity view, drawn into the 8-bit count with the camera's depth and a
// stencil bound. Both passes draw the volume's far side where it lies behind the visible surface; the surface
// point is rebuilt from the camera's depth and kept only where the light reaches it (within a point light's
// range; within a spot light's range and cone with _SPOT). Pass 0 marks those pixels with the light's
// reference; pass 1 adds one to the count where the mark is and clears it, so each light counts once per pixel
// and leaves the stencil as it found it. The volume's matrix carries the light: its position, a point light's
// range as its scale, a spot light's axis (length: range) and cone width (2 range sin(angle / 2)) in its columns.
#keywords _SPOT
#include Include/Core
uniform sampler2D _CameraDepthTexture;

#ifdef VERTEX
out vec4 v_Clip;
void VolumeVertex()
{
    v_Clip = _MatrixVP * (_ObjectToWorld * vec4(a_Position, 1.0));
    gl_Position = v_Clip;
}
#else
in vec4 v_Clip;
// Whether the light reaches the surface seen at this pixel.
bool Reaches()
{
    vec2 uv = v_Clip.xy / v_Clip.w * 0.5 + 0.5;
    float depth = texture(_CameraDepthTexture, uv).r;
    vec4 world = _InverseViewProjection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec3 toSurface = world.xyz / world.w - _ObjectToWorld[3].xyz;
#ifdef _SPOT
    vec3 axis = _ObjectToWorld[2].xyz;
    float range = length(axis);
    float sinHalf = clamp(length(_ObjectToWorld[0].xyz) / (2.0 * range), 0.0, 1.0);
    float distance = length(toSurface);
    return distance <= range && dot(toSurface, axis) >= distance * range * sqrt(1.0 - sinHalf * sinHalf);
#else
    float range = length(_ObjectToWorld[0].xyz);
    return dot(toSurface, toSurface) <= range * range;
#endif
}
#endif

#pass Mark
#cull front
#ztest gequal
#zwrite off
#colormask none
#stencil ref _StencilRef comp always pass replace
#vertex
void main()
{
    VolumeVertex();
}
#fragment
out vec4 o_Color;
void main()
{
    if (!Reaches())
        discard;
    o_Color = vec4(0.0);
}

#pass Count
#cull front
#ztest gequal
#zwrite off
#blend additive
#stencil ref _StencilRef comp equal pass zero
#vertex
void main()
{
    VolumeVertex();
}
#fragment
out vec4 o_Color;
void main()
{
    o_Color = vec4(1.0 / 255.0);
}
