using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// What the game cannot run without, checked by <see cref="Boot"/> before "Main" loads: the shaders the level and
/// the frame are drawn with, and the three render presets. Without one of them the flow would fail after the boot
/// screen and leave it up for ever. The post effects are not here: each switches itself off when its own shader
/// is missing.
/// </summary>
internal static class BootCheck
{
    static readonly string[] s_RequiredShaders = ["Standard/Lit", "Skybox/Dusk", "Hidden/DeferredLighting", "Hidden/FinalPost", "Hidden/Blit"];

    /// <summary>What is missing or broken, as one line naming the file, or null when the game can start.</summary>
    public static string? FindProblem()
    {
        var problems = s_RequiredShaders.Select(ShaderRegistry.ProblemWith).Append(GameRenderSettings.PresetProblem()).OfType<string>().ToList();
        return problems.Count switch
        {
            0 => null,
            1 => problems[0],
            _ => $"{problems[0]} (and {problems.Count - 1} more)",
        };
    }
}
