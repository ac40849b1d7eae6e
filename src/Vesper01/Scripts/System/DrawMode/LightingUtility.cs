namespace Ostrel;

/// <summary>
/// Where the lighting tools' assets live in the repository, for tools that open or check them; the game does not
/// read them at run time.
/// </summary>
public static class LightingUtility
{
    /// <summary>The project's graphics settings: the render presets by tier.</summary>
    public const string GraphicsSettingsPath = "assets/Resources/Config";

    /// <summary>What the light-complexity view renders its count with: the ramp shader.</summary>
    public const string LightRendererPath = "assets/Shaders/Hidden/LightingTools/LightRamp.glsl";

    /// <summary>What draws each light's volume into the count: the light-mesh shader.</summary>
    public const string LightMeshMaterialPath = "assets/Shaders/Hidden/LightingTools/LightMesh.glsl";
}
