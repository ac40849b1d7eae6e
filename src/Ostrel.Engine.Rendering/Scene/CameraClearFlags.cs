namespace Ostrel.Engine.Rendering;

/// <summary>What a camera's image starts from.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
