/*
 * Stores panel quads as vertices and draws them with a shader that handles both plain boxes and
 * textured quads. The caller places quads with Write, uploads them with Begin, draws ranges with
 * Draw and finishes with End. GPU objects are created by the first Begin, and if the shader fails
 * Begin returns false and nothing is bound. Draw and End are static and work on the state Begin
 * left bound in rlgl, so they make sense only after a Begin that returned true.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ostrel.Engine.UIToolkit;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The panels' vertex array and shader. A box is one quad whose pixels work out their distance to its rounded
/// outline (and to the inside of its border), so corners and borders are smooth at any size for two triangles;
/// a glyph is a quad that samples the font atlas. Uploaded once per frame into a ring of buffers.
/// </summary>
internal sealed unsafe class PanelVertexBuffer : IDisposable
{
    /// <summary>Quads per upload (16-bit indices); a frame with more draws in several uploads.</summary>
    internal const int k_MaxQuads = 8192;

    /// <summary>
    /// Number of vertex buffers; successive Begin calls rotate through them, whether or not they
    /// belong to the same frame.
    /// </summary>
    const int k_Ring = 3;
    /// <summary>
    /// OpenGL's GL_FLOAT, followed by GL_UNSIGNED_BYTE, for the attribute layout.
    /// </summary>
    const int k_Float = 0x1406;
    const int k_UnsignedByte = 0x1401;

    /// <summary>
    /// Everything marked flat is identical in a quad's four vertices, so it does not matter which
    /// corner supplies it.
    /// </summary>
    const string k_VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexLocal;
        in vec4 vertexRadii;
        in vec4 vertexBorders;
        in vec4 vertexBorderColor;
        in float vertexMode;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragLocal;
        flat out vec2 fragSize;
        flat out vec4 fragRadii;
        flat out vec4 fragBorders;
        flat out vec4 fragBorderColor;
        flat out float fragMode;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexLocal.xy;
            fragSize = vertexLocal.zw;
            fragRadii = vertexRadii;
            fragBorders = vertexBorders;
            fragBorderColor = vertexBorderColor;
            fragMode = vertexMode;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Coverage is 0.5 minus the distance to the outline, clamped, giving a one-pixel soft edge. In
    /// a 100 by 40 box with radius 8, the corner pixel at (0.5, 0.5) is about 2.6 outside and gets
    /// 0, while one at (0.5, 19.5) is 0.5 inside and gets 1. The border takes the outer coverage
    /// minus the inner, so the two never count a pixel twice. Colour is divided by alpha to stay
    /// unpremultiplied, and the discard before it avoids dividing by zero.
    /// </summary>
    const string k_FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragLocal;
        flat in vec2 fragSize;
        flat in vec4 fragRadii;
        flat in vec4 fragBorders;
        flat in vec4 fragBorderColor;
        flat in float fragMode;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // The radius of the corner p (from the centre, y down) is nearest to: top-left, top-right, bottom-right, bottom-left.
        float cornerRadius(vec2 p, vec4 radii)
        {
            return p.y < 0.0 ? (p.x < 0.0 ? radii.x : radii.y) : (p.x < 0.0 ? radii.w : radii.z);
        }

        // Signed distance from p to a box of half-size b centred on the origin with corners of radius r.
        float roundedBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        void main()
        {
            if (fragMode > 0.5)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            vec2 halfSize = fragSize * 0.5;
            vec2 p = fragLocal - halfSize;
            float outer = roundedBox(p, halfSize, min(cornerRadius(p, fragRadii), min(halfSize.x, halfSize.y)));
            float outerCover = clamp(0.5 - outer, 0.0, 1.0);
            float innerCover = outerCover;
            if (fragBorders != vec4(0.0))
            {
                vec2 innerMin = fragBorders.xy;
                vec2 innerMax = fragSize - fragBorders.zw;
                vec2 innerHalf = max((innerMax - innerMin) * 0.5, vec2(0.0));
                vec2 q = fragLocal - (innerMin + innerMax) * 0.5;
                float widest = max(max(fragBorders.x, fragBorders.y), max(fragBorders.z, fragBorders.w));
                float r = clamp(cornerRadius(q, fragRadii) - widest, 0.0, min(innerHalf.x, innerHalf.y));
                innerCover = min(clamp(0.5 - roundedBox(q, innerHalf, r), 0.0, 1.0), outerCover);
            }
            float fill = fragColor.a * innerCover;
            float border = fragBorderColor.a * (outerCover - innerCover);
            float alpha = fill + border;
            if (alpha <= 0.0)
                discard;
            finalColor = vec4((fragColor.rgb * fill + fragBorderColor.rgb * border) / alpha, alpha);
        }
        """;

    /// <summary>
    /// Filled by Write and copied to the GPU by Begin, after which quads can be written from index
    /// 0 again.
    /// </summary>
    readonly Vertex[] m_Vertices = new Vertex[k_MaxQuads * 4];
    readonly uint[] m_Vaos = new uint[k_Ring];
    readonly uint[] m_Vbos = new uint[k_Ring];
    /// <summary>
    /// Index buffer shared by the vertex arrays of all slots.
    /// </summary>
    uint m_Ebo;
    /// <summary>
    /// Slot the next successful Begin uploads to.
    /// </summary>
    int m_Next;
    Shader m_Shader;
    int m_MvpLocation = -1;
    /// <summary>
    /// Says that Create has run, not that it succeeded; Ready tells that.
    /// </summary>
    bool m_Created;

    /// <summary>
    /// Laid out to match the offsets in Create, 80 bytes per vertex. Change the fields and those
    /// offsets together.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector3 Position;
        public Vector2 TexCoord;
        public uint Color;

        /// <summary>Position inside the quad in pixels from its top-left corner, and the quad's size.</summary>
        public Vector4 Local;
        /// <summary>
        /// Corner radii in pixels: top-left, top-right, bottom-right, bottom-left. The shader
        /// limits each to half the box's shorter side.
        /// </summary>
        public Vector4 Radii;
        /// <summary>
        /// Border widths in pixels: left, top, right, bottom. The inner corner radius is the outer
        /// one less the widest border, so radius 8 with a widest border of 2 gives 6.
        /// </summary>
        public Vector4 Borders;
        public uint BorderColor;
        /// <summary>
        /// 0 for a box, 1 for a textured quad; the shader tests against 0.5. Textured quads ignore
        /// radii and borders.
        /// </summary>
        public float Mode;
    }

    /// <summary>False when the shader did not compile: nothing is drawn, and one warning said so.</summary>
    public bool Ready { get; private set; }

    void Create()
    {
        // Set first so that a failed compile is tried, and warned about, only once.
        m_Created = true;
        m_Shader = RL.LoadShaderFromMemory(k_VertexShader, k_FragmentShader);
        // A failed compile can come back as raylib's default shader, which knows nothing of the
        // box attributes, so its id is refused too.
        Ready = m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready)
        {
            Log.Warning("The panel shader did not compile: toolkit panels are not drawn");
            // Leaves before any buffer is made, which is why Dispose has nothing to free when
            // Ready is false.
            return;
        }
        m_MvpLocation = RL.GetShaderLocation(m_Shader, "mvp");
        var indices = new ushort[k_MaxQuads * 6];
        // Quad q uses vertices 4q to 4q + 3 in the corner order of Write, split along the top-left
        // to bottom-right diagonal.
        for (var q = 0; q < k_MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        for (var i = 0; i < k_Ring; i++)
        {
            m_Vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(m_Vaos[i]);
            // Reserves the full 8192 * 4 * 80 = 2,621,440 bytes once; Begin then overwrites only
            // the part in use. The attributes that follow attach to this buffer because it is
            // still bound.
            fixed (Vertex* vertices = m_Vertices)
                m_Vbos[i] = Rlgl.LoadVertexBuffer(vertices, m_Vertices.Length * sizeof(Vertex), true);
            // Position, texture coordinate and colour sit at rlgl's fixed locations 0, 1 and 3;
            // the others are found by name.
            Attribute(0, 3, k_Float, false, 0);
            Attribute(1, 2, k_Float, false, 12);
            Attribute(3, 4, k_UnsignedByte, true, 20);
            Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexLocal"), 4, k_Float, false, 24);
            Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexRadii"), 4, k_Float, false, 40);
            Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexBorders"), 4, k_Float, false, 56);
            // Four normalized bytes, so the shader sees each channel as 0 to 1, like the fill
            // colour.
            Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexBorderColor"), 4, k_UnsignedByte, true, 72);
            Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexMode"), 1, k_Float, false, 76);
            fixed (ushort* data = indices)
            {
                // Loading binds the element buffer to the first vertex array; the other arrays
                // must bind it themselves while active.
                if (i == 0)
                    m_Ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
                else
                    Rlgl.EnableVertexBufferElement(m_Ebo);
            }
            Rlgl.DisableVertexArray();
        }
    }

    static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        // Skips an attribute the linked shader does not have, for which the lookup returns -1.
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Writes quad <paramref name="index"/> (corners top-left, bottom-left, bottom-right, top-right).</summary>
    public void Write(int index, in PanelQuad quad)
    {
        var r = quad.Rect;
        var color = Pack(quad.Color);
        var border = Pack(quad.BorderColor);
        // The texture itself is not stored in the vertex; it only selects the shader branch here
        // and must be passed to Draw.
        var mode = quad.Texture is null ? 0f : 1f;
        var radii = quad.Radii;
        var borders = quad.Borders;
        // Index 3 covers vertices 12 to 15. An index outside 0 to k_MaxQuads - 1 throws here.
        var corners = m_Vertices.AsSpan(index * 4, 4);
        // Rect and Local both run y down from the top-left corner, so positions go in without a
        // flip.
        corners[0] = Corner(r.X, r.Y, quad.UvMin.X, quad.UvMin.Y, 0f, 0f);
        corners[1] = Corner(r.X, r.YMax, quad.UvMin.X, quad.UvMax.Y, 0f, r.Height);
        corners[2] = Corner(r.XMax, r.YMax, quad.UvMax.X, quad.UvMax.Y, r.Width, r.Height);
        corners[3] = Corner(r.XMax, r.Y, quad.UvMax.X, quad.UvMin.Y, r.Width, 0f);

        // Captures the values shared by the quad, so the flat shader inputs agree at all four
        // corners.
        Vertex Corner(float x, float y, float u, float v, float localX, float localY) => new()
        {
            Position = new Vector3(x, y, -0.5f),
            TexCoord = new Vector2(u, v),
            Color = color,
            Local = new Vector4(localX, localY, r.Width, r.Height),
            Radii = radii,
            Borders = borders,
            BorderColor = border,
            Mode = mode,
        };
    }

    /// <summary>RGBA bytes in memory order, as the colour attributes read them.</summary>
    static uint Pack(Color c) => ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    /// <summary>
    /// Rounds to the nearest byte and clamps, so 1.2 becomes 255 and a negative channel 0.
    /// </summary>
    static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>Uploads the first <paramref name="quads"/> quads and binds the shader; false when it cannot draw.</summary>
    public bool Begin(int quads)
    {
        if (!m_Created)
            Create();
        // Returns before a slot is taken or any state is bound, so there is nothing for End to
        // undo.
        if (!Ready)
            return false;
        var slot = m_Next;
        m_Next = (m_Next + 1) % k_Ring;
        // Sends only the used part: 100 quads are 100 * 4 * 80 = 32,000 bytes. The count must not
        // exceed k_MaxQuads.
        fixed (Vertex* vertices = m_Vertices)
            Rlgl.UpdateVertexBuffer(m_Vbos[slot], vertices, quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(m_Shader.Id);
        // Takes rlgl's matrices as they are now, modelview applied before projection, so the
        // caller's 2D setup must be in place before Begin.
        Rlgl.SetUniformMatrix(m_MvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(m_Vaos[slot]);
        Rlgl.ActiveTextureSlot(0);
        return true;
    }

    public static void Draw(uint texture, int firstQuad, int quads)
    {
        Rlgl.EnableTexture(texture);
        // Six indices per quad: firstQuad 2 with 5 quads starts at index 12 and draws 30.
        Rlgl.DrawVertexArrayElements(firstQuad * 6, quads * 6, null);
    }

    public static void End()
    {
        // Unbinds the vertex array, texture and shader so that later drawing does not pick them
        // up.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!m_Created)
            return;
        // Lets a repeated Dispose return early, and makes a later Begin build everything again.
        m_Created = false;
        if (!Ready)
            return;
        for (var i = 0; i < k_Ring; i++)
        {
            Rlgl.UnloadVertexArray(m_Vaos[i]);
            Rlgl.UnloadVertexBuffer(m_Vbos[i]);
        }
        Rlgl.UnloadVertexBuffer(m_Ebo);
        RL.UnloadShader(m_Shader);
    }
}
