namespace Ostrel.Engine.Rendering;

/// <summary>Adds the sun (shadowed), the point and spot lights, the ambient light and fog to every covered pixel.</summary>
internal sealed class DeferredLightingPass(BuiltinShaders shaders) : RenderPass("Deferred Lights", (InjectionPoint)325)
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.DeferredLighting) is not { } material)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture));
        cmd.DrawFullScreen(material, 0);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
