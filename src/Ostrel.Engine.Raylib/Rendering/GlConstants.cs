/*
 * Names the integers handed to OpenGL and rlgl calls, so that code such as GpuTexture and GpuMesh
 * can spell out filters, wraps, depth comparisons and the float attribute type.
 */
namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>The OpenGL enumerants rlgl takes as plain integers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int Zero = 0;
    public const int One = 1;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int DstColor = 0x0306;
    public const int FuncAdd = 0x8006;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    /// <summary>
    /// The mipmap filters go to minification only; GpuTexture picks them when a texture has more
    /// than one level, since a single-level texture has no chain to sample.
    /// </summary>
    public const int NearestMipmapNearest = 0x2700;
    public const int LinearMipmapLinear = 0x2703;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;
    public const int MirroredRepeat = 0x8370;
    public const int MirrorClampToEdge = 0x8742;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Less = 0x0201;
    public const int Equal = 0x0202;
    public const int Lequal = 0x0203;
    public const int Greater = 0x0204;
    public const int Gequal = 0x0206;
    public const int Always = 0x0207;
    /// <summary>
    /// From here on the values follow rlgl's own numbering for cull faces and uniform types, not
    /// OpenGL's enumerants.
    /// </summary>
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;
    public const int UniformFloat = 0;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
}
