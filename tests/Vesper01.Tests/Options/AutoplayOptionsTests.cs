/*
 * Follows the player's options through a restart. A first world lets the bot visit the dialog and
 * quit, the stored preferences are then read as raw JSON, and a second world opened on the same
 * file must show the same choices. Both worlds are given the same GPU name, so settings that
 * depend on the device start from equal ground.
 */
using System.Text.Json.Nodes;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01.Tests;

/// <summary>The autoplay bot's visit of the options dialog, and what the next start shows of it.</summary>
public sealed class AutoplayOptionsTests
{
    [Fact]
    public void What_the_visit_sets_is_stored_and_the_next_start_shows_it_while_the_dimmed_row_takes_no_press()
    {
        // A fresh name per run keeps parallel or aborted runs apart; the finally block deletes the
        // file even after a failure.
        var path = Path.Combine(Path.GetTempPath(), $"vesper01-options-{Guid.NewGuid():N}.json");
        try
        {
            // The block disposes of the first world before the file is read and before a second
            // world opens it.
            using (var world = new GameWorld(autoplayCycles: 1, gpuName: "Mali-G77", preferencesPath: path))
            {
                world.RunUntil(() => world.Host.QuitRequested, maxFrames: 20_000);
                Assert.Empty(world.Errors);
            }
            var stored = JsonNode.Parse(File.ReadAllText(path))!;
            Assert.Equal(4, (int)stored["ints"]!["GameRenderSettings.RenderingTier"]!);
            Assert.Equal(63, (int)stored["ints"]!["GameAudioSettings.Music.Volume"]!);
            Assert.Equal("Japanese", (string)stored["strings"]!["GameLanguageSettings.Current"]!);
            // The render configuration is a JSON text stored inside the JSON file, so it is parsed
            // a second time.
            var custom = JsonNode.Parse((string)stored["strings"]!["GameRenderSettings.RenderConfig"]!)!;
            // Low's edge detection became temporal; the dimmed native-render-pass row kept the device's "off".
            Assert.Equal((2, 0), ((int)custom["antiAliasing"]!, (int)custom["renderPass"]!));

            using var again = new GameWorld(gpuName: "Mali-G77", preferencesPath: path);
            again.RunUntil(GameWorld.TitleReady);
            var dialog = SceneObject.Find(TitleTemplate.CanvasName)!.GetComponent<TitleUI>()!.OptionDialog!;
            // The task would complete only when the dialog closes, so it is dropped and the status
            // is polled instead.
            _ = dialog.Show();
            again.RunUntil(() => dialog.dialogStatus == DialogStatus.Opened);
            Assert.Equal(QualitySettings.Custom, Shown(dialog.RenderDetail!.QualityToggle));
            Assert.Equal(AntiAliasingSettings.TAA, Shown(dialog.RenderDetail.AntiAliasingToggle));
            Assert.Equal("63", dialog.bgm!.rateTMP!.Content);
            Assert.Equal(LanguageSettings.JP, Shown(dialog.Language));
            // The heading proves that the stored language is applied to the texts, not just marked
            // on its toggle.
            Assert.Equal("オプション", dialog.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!.Content);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads the choice from the name of the one toggle that is on, so toggle names must parse as
    /// values of the enum. Single throws when none or several are on.
    /// </summary>
    static T Shown<T>(SwitchToggle<T>? control) where T : struct, Enum =>
        SwitchToggle<T>.Parse(control!.Toggles.Single(t => t.IsOn).SceneObject.Name);
}
