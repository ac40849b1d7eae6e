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

    static readonly delegate* unmanaged<void> s_Finish;
    static readonly delegate* unmanaged<int, int, int, void> s_TexParameteri;
    static readonly delegate* unmanaged<int, uint, void> s_BindTexture;
    static readonly delegate* unmanaged<int, void> s_DepthFunc;
    static readonly delegate* unmanaged<int, int*, void> s_GetIntegerv;
    static readonly delegate* unmanaged<int, byte*> s_GetString;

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
            break;
        }
        if (!IsAvailable)
            Log.Error("OpenGL library not found: shadow sampling, depth tests other than less-or-equal and GPU timing are off");
    }

    /// <summary>Whether the entry points were found.</summary>
    public static bool IsAvailable => s_Finish is not null && s_TexParameteri is not null && s_BindTexture is not null && s_DepthFunc is not null;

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
}
