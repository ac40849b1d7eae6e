// One level of the reflections' blur pyramid, as the fragment formulation of the kernel KMain: each texel of the
// half-size result averages a 4 × 4 tent of the source in four bilinear taps. _Size: the result's size, 1 / size.
uniform sampler2D _Source;
uniform vec4 _Size;

#pass KMain
#writes _Result
#fullscreen
void main()
{
    vec2 uv = gl_FragCoord.xy * _Size.zw;
    // One texel of the source, which is twice the result's size; always its top level.
    vec2 d = 0.5 * _Size.zw;
    o_Color = (textureLod(_Source, uv + vec2(-d.x, -d.y), 0.0) + textureLod(_Source, uv + vec2(d.x, -d.y), 0.0)
             + textureLod(_Source, uv + vec2(-d.x, d.y), 0.0) + textureLod(_Source, uv + vec2(d.x, d.y), 0.0)) * 0.25;
}
