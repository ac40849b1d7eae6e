namespace Ostrel.Engine.Rendering;

/// <summary>
/// Points of a camera frame where passes run, in order. Passes sort by value, so a pass may sit between two
/// points (<c>InjectionPoint.AfterSkybox - 1</c> runs after the sky but before every after-skybox pass).
/// The renderer's own work sits between the named points around it (the G-buffer between BeforeGBuffer and
/// AfterGBuffer, bloom between BeforeBloom and AfterBloom).
/// </summary>
public enum InjectionPoint
{
    BeforeRendering = 0,
    BeforeShadows = 50,
    AfterShadows = 100,
    BeforeGBuffer = 200,
    AfterGBuffer = 250,
    BeforeDeferredLights = 300,
    AfterDeferredLights = 350,
    BeforeSkybox = 400,
    AfterSkybox = 450,
    BeforeTransparents = 500,
    AfterTransparents = 550,

    /// <summary>Post-processing starts on the HDR camera colour at the render size.</summary>
    BeforePostProcessing = 600,

    /// <summary>HDR effects (lens flare, depth of field) run from here to <see cref="AfterHdrEffects"/> on the camera colour.</summary>
    BeforeHdrEffects = 602,
    AfterHdrEffects = 608,
    BeforeBloom = 610,
    AfterBloom = 615,
    BeforeToneMapping = 620,

    /// <summary>
    /// From here to <see cref="BeforeUpscale"/> the image is the tone-mapped, display-encoded LDR target at the render
    /// size (<see cref="DeferredRenderer.CameraLdrTarget"/>), which passes sample and write.
    /// </summary>
    AfterToneMapping = 625,

    /// <summary>LDR effects run from here to <see cref="AfterLdrEffects"/> on the LDR target.</summary>
    BeforeLdrEffects = 627,
    AfterLdrEffects = 633,
    BeforeUpscale = 635,

    /// <summary>From here to <see cref="BeforeFinalBlit"/> the image is at the camera's final size (<see cref="DeferredRenderer.CameraUpscaledTarget"/>).</summary>
    AfterUpscale = 640,
    BeforeFinalBlit = 642,

    /// <summary>The camera's target holds the finished image.</summary>
    AfterFinalBlit = 648,
    AfterPostProcessing = 650,
    AfterRendering = 1000,
}
