using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL 1.1 entry points rlgl does not wrap, taken straight from the platform's GL library, which
/// exports them (libGL, opengl32, the OpenGL framework). Each is a no-op where the library cannot be found.
/// </summary>
internal static unsafe class GlNative
{
    const int k_Texture2D = 0x0DE1;
    const int k_MaxTextureSize = 0x0D33;
    const int k_MaxViewportDims = 0x0D3A;
    const int k_MaxRenderbufferSize = 0x84E8;
    const int k_Renderer = 0x1F01;
    const int k_StencilTest = 0x0B90;
    const int k_StencilBufferBit = 0x0400;
    const int k_DepthStencil = 0x84F9;
    const int k_Depth24Stencil8 = 0x88F0;
    const int k_UnsignedInt248 = 0x84FA;
    const int k_R16 = 0x822A;
    const int k_Red = 0x1903;
    const int k_UnsignedShort = 0x1403;
    const int k_TextureMinFilter = 0x2801;
    const int k_TextureMagFilter = 0x2800;
    const int k_Nearest = 0x2600;
    const int k_PackAlignment = 0x0D05;

    static readonly delegate* unmanaged<void> s_Finish;
    static readonly delegate* unmanaged<int, int, int, void> s_TexParameteri;
    static readonly delegate* unmanaged<int, uint, void> s_BindTexture;
    static readonly delegate* unmanaged<int, void> s_DepthFunc;
    static readonly delegate* unmanaged<int, int*, void> s_GetIntegerv;
    static readonly delegate* unmanaged<int, byte*> s_GetString;
    static readonly delegate* unmanaged<int, void> s_Enable;
    static readonly delegate* unmanaged<int, void> s_Disable;
    static readonly delegate* unmanaged<int, int, uint, void> s_StencilFunc;
    static readonly delegate* unmanaged<int, int, int, void> s_StencilOp;
    static readonly delegate* unmanaged<uint, void> s_StencilMask;
    static readonly delegate* unmanaged<int, void> s_ClearStencil;
    static readonly delegate* unmanaged<uint, void> s_Clear;
    static readonly delegate* unmanaged<int, uint*, void> s_GenTextures;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_TexImage2D;
    static readonly delegate* unmanaged<int, int, int, int, void*, void> s_GetTexImage;
    static readonly delegate* unmanaged<int, int, void> s_PixelStorei;

    static GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            s_Finish = (delegate* unmanaged<void>)Export(library, "glFinish");
            s_TexParameteri = (delegate* unmanaged<int, int, int, void>)Export(library, "glTexParameteri");
            s_BindTexture = (delegate* unmanaged<int, uint, void>)Export(library, "glBindTexture");
            s_DepthFunc = (delegate* unmanaged<int, void>)Export(library, "glDepthFunc");
            s_GetIntegerv = (delegate* unmanaged<int, int*, void>)Export(library, "glGetIntegerv");
            s_GetString = (delegate* unmanaged<int, byte*>)Export(library, "glGetString");
            s_Enable = (delegate* unmanaged<int, void>)Export(library, "glEnable");
            s_Disable = (delegate* unmanaged<int, void>)Export(library, "glDisable");
            s_StencilFunc = (delegate* unmanaged<int, int, uint, void>)Export(library, "glStencilFunc");
            s_StencilOp = (delegate* unmanaged<int, int, int, void>)Export(library, "glStencilOp");
            s_StencilMask = (delegate* unmanaged<uint, void>)Export(library, "glStencilMask");
            s_ClearStencil = (delegate* unmanaged<int, void>)Export(library, "glClearStencil");
            s_Clear = (delegate* unmanaged<uint, void>)Export(library, "glClear");
            s_GenTextures = (delegate* unmanaged<int, uint*, void>)Export(library, "glGenTextures");
            s_TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export(library, "glTexImage2D");
            s_GetTexImage = (delegate* unmanaged<int, int, int, int, void*, void>)Export(library, "glGetTexImage");
            s_PixelStorei = (delegate* unmanaged<int, int, void>)Export(library, "glPixelStorei");
            break;
        }
        if (!IsAvailable)
            Log.Error("OpenGL library not found: shadow sampling, stencils, 16-bit textures, depth tests other than less-or-equal and GPU timing are off");
    }

    /// <summary>Whether the entry points were found.</summary>
    public static bool IsAvailable => s_Finish is not null && s_TexParameteri is not null && s_BindTexture is not null && s_DepthFunc is not null
        && s_Enable is not null && s_Disable is not null && s_StencilFunc is not null && s_StencilOp is not null && s_StencilMask is not null
        && s_ClearStencil is not null && s_Clear is not null && s_GenTextures is not null && s_TexImage2D is not null;

    static nint Export(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;

    /// <summary>Waits until the GPU has finished every command sent so far.</summary>
    public static void Finish()
    {
        if (s_Finish is not null)
            s_Finish();
    }

    /// <summary>
    /// The largest width and height the current context renders into: the least of its texture, renderbuffer and
    /// viewport limits; null when they cannot be asked.
    /// </summary>
    public static (int Width, int Height)? MaxRenderSize()
    {
        if (s_GetIntegerv is null)
            return null;
        int texture = 0, renderbuffer = 0;
        var viewport = stackalloc int[2];
        s_GetIntegerv(k_MaxTextureSize, &texture);
        s_GetIntegerv(k_MaxRenderbufferSize, &renderbuffer);
        s_GetIntegerv(k_MaxViewportDims, viewport);
        if (texture <= 0 || renderbuffer <= 0 || viewport[0] <= 0 || viewport[1] <= 0)
            return null;
        var side = Math.Min(texture, renderbuffer);
        return (Math.Min(side, viewport[0]), Math.Min(side, viewport[1]));
    }

    /// <summary>The name the driver gives the GPU of the current context (<c>GL_RENDERER</c>), or null.</summary>
    public static string? RendererName() =>
        s_GetString is not null && s_GetString(k_Renderer) is var text && text is not null ? Marshal.PtrToStringUTF8((nint)text) : null;

    /// <summary>Sets the depth test's comparison (an OpenGL enumerant such as <c>GL_LEQUAL</c>).</summary>
    public static void DepthFunc(int function)
    {
        if (s_DepthFunc is not null)
            s_DepthFunc(function);
    }

    /// <summary>Sets an integer parameter of a 2D texture, through the active texture unit's binding.</summary>
    public static void TexParameter(uint texture, int name, int value)
    {
        if (!IsAvailable)
            return;
        s_BindTexture(k_Texture2D, texture);
        s_TexParameteri(k_Texture2D, name, value);
        s_BindTexture(k_Texture2D, 0);
    }

    /// <summary>Switches the stencil test on with its comparison, reference and operations (OpenGL enumerants), or off.</summary>
    public static void Stencil(bool enabled, int function, int reference, uint readMask, int fail, int depthFail, int pass, uint writeMask)
    {
        if (!IsAvailable)
            return;
        if (!enabled)
        {
            s_Disable(k_StencilTest);
            return;
        }
        s_Enable(k_StencilTest);
        s_StencilFunc(function, reference, readMask);
        s_StencilOp(fail, depthFail, pass);
        s_StencilMask(writeMask);
    }

    /// <summary>Clears the bound framebuffer's stencil to 0 (whatever the write mask of the last pass was).</summary>
    public static void ClearStencil()
    {
        if (!IsAvailable)
            return;
        s_StencilMask(0xFF);
        s_ClearStencil(0);
        s_Clear(k_StencilBufferBit);
    }

    /// <summary>A depth texture with an 8-bit stencil (24-bit depth), point-sampled; 0 without the entry points.</summary>
    public static uint CreateDepthStencilTexture(int width, int height) =>
        CreateTexture(width, height, k_Depth24Stencil8, k_DepthStencil, k_UnsignedInt248);

    /// <summary>A single-channel 16-bit normalised texture, point-sampled; 0 without the entry points.</summary>
    public static uint CreateR16Texture(int width, int height) => CreateTexture(width, height, k_R16, k_Red, k_UnsignedShort);

    /// <summary>Reads a 16-bit single-channel texture's texels exactly, bottom row first; false without the entry points.</summary>
    public static bool ReadR16(uint texture, Span<ushort> texels)
    {
        if (!IsAvailable || s_GetTexImage is null || s_PixelStorei is null)
            return false;
        s_BindTexture(k_Texture2D, texture);
        // Rows of an odd width would otherwise be padded to four bytes.
        s_PixelStorei(k_PackAlignment, 2);
        fixed (ushort* p = texels)
            s_GetTexImage(k_Texture2D, 0, k_Red, k_UnsignedShort, p);
        s_PixelStorei(k_PackAlignment, 4);
        s_BindTexture(k_Texture2D, 0);
        return true;
    }

    static uint CreateTexture(int width, int height, int internalFormat, int format, int type)
    {
        if (!IsAvailable)
            return 0;
        uint id;
        s_GenTextures(1, &id);
        s_BindTexture(k_Texture2D, id);
        s_TexImage2D(k_Texture2D, 0, internalFormat, width, height, 0, format, type, null);
        s_TexParameteri(k_Texture2D, k_TextureMinFilter, k_Nearest);
        s_TexParameteri(k_Texture2D, k_TextureMagFilter, k_Nearest);
        s_BindTexture(k_Texture2D, 0);
        return id;
    }
}
