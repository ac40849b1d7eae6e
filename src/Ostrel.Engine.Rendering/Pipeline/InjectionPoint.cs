namespace Ostrel.Engine.Rendering;

/// <summary>
/// Points of a camera frame where passes run, in order. Passes sort by value, so a pass may sit between two
/// points (<c>InjectionPoint.AfterSkybox - 1</c> runs after the sky but before every after-skybox pass).
/// The renderer's own work sits between the named points (the G-buffer between BeforeGBuffer and AfterGBuffer).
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
    BeforePostProcessing = 600,
    AfterPostProcessing = 650,
    AfterRendering = 1000,
}
