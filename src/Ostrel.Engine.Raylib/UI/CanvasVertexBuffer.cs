/*
 * Turns canvas quads into vertices and draws ranges of them with rlgl. The caller fills Vertices
 * four at a time through Write, which touches only managed memory, then calls Begin with the
 * number of quads, Draw for each range, and End. The first Begin creates the shader and GPU
 * buffers, and each Begin copies the array into the next buffer of the ring, so the caller can
 * refill the array from the start afterwards. Quad order in the array is paint order, and Draw
 * addresses quads by that position.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ostrel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The canvas's vertex array and shader: quads are written into a managed array, uploaded once per frame and
/// drawn one call per texture or clip change. The shader draws a nine-sliced image as one quad, working out
/// each pixel's place in the sprite from its position between the borders, so a panel is 2 triangles, not 18
/// (the software rasteriser pays per triangle). A ring of buffers keeps a frame from rewriting one still read.
/// </summary>
internal sealed unsafe class CanvasVertexBuffer : IDisposable
{
    /// <summary>Quads per upload (16-bit indices reach 16,383); a frame with more draws in several uploads.</summary>
    internal const int k_MaxQuads = 8192;

    /// <summary>
    /// Each Begin takes one slot, so a frame that overflows into several uploads uses up several of
    /// them.
    /// </summary>
    const int k_Ring = 3;
    /// <summary>
    /// OpenGL's GL_FLOAT and, below, GL_UNSIGNED_BYTE: the component types passed to Attribute.
    /// </summary>
    const int k_Float = 0x1406;
    const int k_UnsignedByte = 0x1401;

    /// <summary>
    /// Size, borders and UV rectangle are passed flat because Write stores the same values in all
    /// four corners; only the UV, colour and local position are interpolated.
    /// </summary>
    const string k_VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexLocal;
        in vec4 vertexBorder;
        in vec4 vertexBorderUv;
        in vec4 vertexUvRect;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragLocal;
        flat out vec2 fragSize;
        flat out vec4 fragBorder;
        flat out vec4 fragBorderUv;
        flat out vec4 fragUvRect;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexLocal.xy;
            fragSize = vertexLocal.zw;
            fragBorder = vertexBorder;
            fragBorderUv = vertexBorderUv;
            fragUvRect = vertexUvRect;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Example for slice: size 100, borders 10 and 10, t from 0 to 1, d0 and d1 0.25. Pixel 5 gives
    /// 0.125, pixel 50 gives 0.5 and pixel 95 gives 0.875. At size 10 the borders shrink by half to
    /// 5 each, so they meet instead of overlapping. On the y axis local position runs up while v
    /// runs down, so v bottom is passed as the low edge and the border depths are negated.
    /// </summary>
    const string k_FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragLocal;
        flat in vec2 fragSize;
        flat in vec4 fragBorder;
        flat in vec4 fragBorderUv;
        flat in vec4 fragUvRect;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // One axis of a nine-slice: p and size in pixels from the low edge, borders b0 (low) and b1 (high) in
        // pixels, t0 and t1 the texture coordinate at each edge, d0 and d1 how far each border reaches inward.
        float slice(float p, float size, float b0, float b1, float t0, float t1, float d0, float d1)
        {
            float shrink = min(1.0, size / max(b0 + b1, 1e-4));
            b0 *= shrink;
            b1 *= shrink;
            if (p < b0)
                return t0 + d0 * (p / b0);
            if (p > size - b1)
                return t1 - d1 * ((size - p) / b1);
            return mix(t0 + d0, t1 - d1, (p - b0) / max(size - b0 - b1, 1e-4));
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            if (fragBorder != vec4(0.0))
            {
                // The rectangle in the texture: u left, v top, u right, v bottom (v runs down).
                uv.x = slice(fragLocal.x, fragSize.x, fragBorder.x, fragBorder.z, fragUvRect.x, fragUvRect.z, fragBorderUv.x, fragBorderUv.z);
                uv.y = slice(fragLocal.y, fragSize.y, fragBorder.y, fragBorder.w, fragUvRect.w, fragUvRect.y, -fragBorderUv.y, -fragBorderUv.w);
            }
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    readonly Vertex[] m_Vertices = new Vertex[k_MaxQuads * 4];
    readonly uint[] m_Vaos = new uint[k_Ring];
    readonly uint[] m_Vbos = new uint[k_Ring];
    /// <summary>
    /// One index buffer shared by the whole ring, as the corner pattern is the same for each slot.
    /// </summary>
    uint m_Ebo;
    /// <summary>
    /// Slot the next Begin will write: 0, 1, 2, then 0 again.
    /// </summary>
    int m_Next;
    Shader m_Shader;
    int m_MvpLocation = -1;
    bool m_Created;

    /// <summary>
    /// The field order and sizes must match the byte offsets given to Attribute in Create. One
    /// vertex is 88 bytes, and a field added or moved here shifts the offsets after it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector3 Position;
        public Vector2 TexCoord;
        public uint Color;

        /// <summary>Position inside the quad in pixels (x, y from the lower-left corner) and the quad's size.</summary>
        public Vector4 Local;
        /// <summary>
        /// Border widths in pixels: left, bottom, right, top. All zeros makes the shader skip
        /// slicing and use TexCoord.
        /// </summary>
        public Vector4 Border;
        /// <summary>
        /// How far each border reaches into the texture, in UV units and in the same order as
        /// Border.
        /// </summary>
        public Vector4 BorderUv;
        /// <summary>
        /// Left u, top v, right u, bottom v.
        /// </summary>
        public Vector4 UvRect;
    }

    public Span<Vertex> Vertices => m_Vertices;

    /// <summary>False when the shader did not compile: sliced quads then draw stretched.</summary>
    public bool Slices { get; private set; }

    /// <summary>
    /// Runs from the first Begin and not from a constructor, because these calls need a live OpenGL
    /// context.
    /// </summary>
    void Create()
    {
        // Set before the shader is tried, so a failed compile is neither repeated nor logged again
        // at the next Begin.
        m_Created = true;
        m_Shader = RL.LoadShaderFromMemory(k_VertexShader, k_FragmentShader);
        // raylib hands back its default shader's id when compiling fails, so that id counts as
        // failure as well as 0.
        Slices = m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Slices)
            Log.Warning("The canvas shader did not compile: nine-sliced images draw stretched");
        m_MvpLocation = Slices ? RL.GetShaderLocation(m_Shader, "mvp") : Rlgl.GetShaderLocsDefault()[6];
        // Six indices per quad make triangles TL-BL-BR and TL-BR-TR; quad 1 becomes 4, 5, 6, 4, 6,
        // 7. The highest index is 8192 * 4 - 1 = 32767, which fits a ushort.
        var indices = new ushort[k_MaxQuads * 6];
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
            // Allocates room for the full array, 8192 * 4 * 88 = 2,883,584 bytes, so later updates
            // fit. It also leaves this buffer bound, which the attribute calls below attach to.
            fixed (Vertex* vertices = m_Vertices)
                m_Vbos[i] = Rlgl.LoadVertexBuffer(vertices, m_Vertices.Length * sizeof(Vertex), true);
            // Locations 0, 1 and 3 are rlgl's fixed ones for position, texture coordinate and
            // colour, so they serve the default shader too.
            Attribute(0, 3, k_Float, false, 0);
            Attribute(1, 2, k_Float, false, 12);
            Attribute(3, 4, k_UnsignedByte, true, 20);
            if (Slices)
            {
                // The linker chooses these locations, so they are looked up by name.
                Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexLocal"), 4, k_Float, false, 24);
                Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexBorder"), 4, k_Float, false, 40);
                Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexBorderUv"), 4, k_Float, false, 56);
                Attribute(RL.GetShaderLocationAttrib(m_Shader, "vertexUvRect"), 4, k_Float, false, 72);
            }
            // A vertex array remembers the element buffer bound while it is active, so slots 1 and
            // 2 must bind the shared one here.
            fixed (ushort* data = indices)
            {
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
        // A lookup gives -1 for an attribute the shader lacks, and the cast to uint would turn
        // that into a huge location.
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The quad's four corners (TL, BL, BR, TR, as raylib's own quads), y flipped for rlgl's top-down 2D space of <paramref name="height"/> pixels.</summary>
    public static void Write(Span<Vertex> corners, in CanvasQuad quad, int height)
    {
        var color = Pack(quad.Color);
        // Measured along the edges, so a rotated quad keeps its true width and height for slicing.
        var width = Vector2.Distance(quad.BottomLeft, quad.BottomRight);
        var tall = Vector2.Distance(quad.BottomLeft, quad.TopLeft);
        var uvRect = new Vector4(quad.UvMin.X, quad.UvMin.Y, quad.UvMax.X, quad.UvMax.Y);
        corners[0] = Corner(quad.TopLeft, quad.UvMin.X, quad.UvMin.Y, new Vector4(0f, tall, width, tall), quad, uvRect, color, height);
        corners[1] = Corner(quad.BottomLeft, quad.UvMin.X, quad.UvMax.Y, new Vector4(0f, 0f, width, tall), quad, uvRect, color, height);
        corners[2] = Corner(quad.BottomRight, quad.UvMax.X, quad.UvMax.Y, new Vector4(width, 0f, width, tall), quad, uvRect, color, height);
        corners[3] = Corner(quad.TopRight, quad.UvMax.X, quad.UvMin.Y, new Vector4(width, tall, width, tall), quad, uvRect, color, height);
    }

    /// <summary>
    /// Flips only the position: with height 720, y 100 becomes 620. Local still counts up from the
    /// lower-left corner.
    /// </summary>
    static Vertex Corner(Vector2 screen, float u, float v, Vector4 local, in CanvasQuad quad, Vector4 uvRect, uint color, int height) => new()
    {
        Position = new Vector3(screen.X, height - screen.Y, -0.5f),
        TexCoord = new Vector2(u, v),
        Color = color,
        Local = local,
        Border = quad.Slice,
        BorderUv = quad.SliceUv,
        UvRect = uvRect,
    };

    /// <summary>RGBA bytes in memory order, as the colour attribute reads them.</summary>
    static uint Pack(Ostrel.Engine.Color c) => ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    /// <summary>
    /// Out-of-range channels are clamped: 0.5 gives 128 and 1.2 gives 255.
    /// </summary>
    static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>The transform of rlgl's current 2D drawing (the bound target's pixels, y down).</summary>
    public static Matrix4x4 CurrentTransform() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    /// <summary>Uploads the first <paramref name="quads"/> quads and binds the shader; then <see cref="Draw"/> ranges of them.</summary>
    public void Begin(int quads, Matrix4x4 transform)
    {
        if (!m_Created)
            Create();
        var slot = m_Next;
        m_Next = (m_Next + 1) % k_Ring;
        fixed (Vertex* vertices = m_Vertices)
            Rlgl.UpdateVertexBuffer(m_Vbos[slot], vertices, quads * 4 * sizeof(Vertex), 0);
        // The shader must be bound before its uniforms are set, since they go to the active
        // program.
        Rlgl.EnableShader(Slices ? m_Shader.Id : Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(m_MvpLocation, transform);
        if (!Slices)
        {
            // The default shader multiplies by this colour, so white leaves texture times vertex
            // colour unchanged.
            var white = new Vector4(1f);
            Rlgl.SetUniform(Rlgl.GetShaderLocsDefault()[12], &white, 3, 1); // colDiffuse
        }
        Rlgl.EnableVertexArray(m_Vaos[slot]);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Draw(uint texture, int firstQuad, int quads)
    {
        // Valid only between Begin and End. Offsets count indices, so firstQuad 10 with 3 quads
        // draws indices 60 to 77; null means read from the bound element buffer.
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArrayElements(firstQuad * 6, quads * 6, null);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!m_Created)
            return;
        // Makes a second Dispose do nothing.
        m_Created = false;
        for (var i = 0; i < k_Ring; i++)
        {
            Rlgl.UnloadVertexArray(m_Vaos[i]);
            Rlgl.UnloadVertexBuffer(m_Vbos[i]);
        }
        Rlgl.UnloadVertexBuffer(m_Ebo);
        // Without Slices the id is 0 or raylib's shared default shader, which is not this class's
        // to unload.
        if (Slices)
            RL.UnloadShader(m_Shader);
    }
}
