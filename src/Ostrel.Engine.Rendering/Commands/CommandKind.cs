/*
 * Tags each RenderCommand that CommandList records, telling its reader which of the shared fields
 * hold that command's data.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>What a recorded command does.</summary>
public enum CommandKind : byte
{
    SetRenderTarget,
    ClearRenderTarget,
    SetViewport,
    SetViewProjection,
    DrawMesh,
    DrawMeshInstanced,
    DrawFullScreen,
    Blit,
    GetTemporary,
    ReleaseTemporary,
    SetGlobalFloat,
    SetGlobalVector,
    SetGlobalMatrix,
    SetGlobalTexture,
    SetGlobalVectorArray,
    SetGlobalKeyword,
    /// <summary>
    /// A and B carry the source element and mip, C and D the destination's.
    /// </summary>
    CopyTexture,
    GenerateMips,
    Dispatch,
    SetComputeTexture,
    SetComputeVector,
    BeginSample,
    EndSample,
}
