/*
 * Exercises TitleUI and its options dialog in a GameWorld that has reached the ready title. The
 * controls are called or pressed directly, then frames are run so that fades, the dialog's task
 * and the cutscene can advance. Leaving the title has two kinds of refusal: it is silently ignored
 * while the options are shown, and it throws once the title has already been left. The last test
 * follows the camera along its track during the leave.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Timeline;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The title screen's controls and the options dialog they open.</summary>
public sealed class TitleTests
{
    [Fact]
    public void While_the_options_are_shown_the_leave_control_does_nothing_and_after_closing_it_works()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        var ui = SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!;
        var exits = 0;
        ui.OnExit += () => exits++;

        ui.OptionButton!.Press();
        Assert.True(ui.IsShowOption);
        // Ignored without an exception, and OnExit is not raised. The same call further down, with
        // the options closed, raises it once.
        ui.Exit();
        Assert.Equal(0, exits);

        world.Host.Run(30);
        Assert.False(ui.ExitButton!.IsInteractable());
        // Escape is taken by the open dialog, so it closes the options and does not ask the host
        // to quit.
        Input.Feed.Tap(Key.Escape);
        world.Host.Run(30);
        Assert.False(ui.IsShowOption);
        Assert.False(world.Host.QuitRequested);
        ui.Exit();
        Assert.Equal(1, exits);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_close_control_closes_the_options_and_a_second_leave_is_refused()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        var ui = SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!;
        var dialog = ui.OptionDialog!;
        // The task completes when the dialog closes, not when it opens. It is held rather than
        // awaited, since the frames it depends on are run below.
        var shown = dialog.Show();
        world.Host.Run(30);
        dialog.CloseButton!.Press();
        world.Host.Run(30);
        Assert.True(shown.IsCompletedSuccessfully);

        ui.Exit();
        // The repeated leave throws, but the first one stays in force and still loads the art
        // scene.
        Assert.Throws<InvalidOperationException>(ui.Exit);
        world.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Art) is not null);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Options_that_go_away_while_shown_do_not_leave_the_title_locked()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        var ui = SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!;
        ui.ShowOption();
        // The dialog vanishes without being closed. The title must still notice, clear
        // IsShowOption and bring its own controls back to full alpha.
        EngineObject.Destroy(ui.OptionDialog!.SceneObject);
        world.Host.Run(30);
        Assert.False(ui.IsShowOption);
        Assert.Equal(1f, ui.TopUIFader!.Alpha);
    }

    [Fact]
    public void The_title_cutscene_finds_its_camera_by_identifier_and_pushes_in_from_where_it_waits_while_the_screen_fades()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        var camera = SceneObject.Find(TitleBackdrop.CameraIdentifier)!.Transform;
        var director = SceneObject.Find("Title Cutscene")!.GetComponent<Director>()!;
        var push = (TransformTrack)director.Timeline!.FindTrack(TitleBackdrop.PushTrackName)!;
        Assert.Same(camera, director.GetBinding(push));
        // No jump when it starts, and it ends nearer the lantern than it began.
        Assert.Equal(push.PositionAt(0)!.Value, camera.LocalPosition);
        var lantern = SceneObject.Find("Lantern")!.Transform.Position;
        var waiting = Vector3.Distance(camera.Position, lantern);

        var ui = SceneObject.Find(TitleTemplate.CanvasName)!.GetComponent<TitleUI>()!;
        ui.Exit();
        world.Host.Run(30);
        Assert.True(director.IsPlaying);
        Assert.True(ui.Fader!.Alpha < 1f);
        var midway = Vector3.Distance(camera.Position, lantern);
        // Halfway, the camera must be at least 0.001 nearer the lantern than while waiting, and
        // still more than 0.01 short of the track's end distance. A camera that never moved or had
        // already arrived fails.
        Assert.InRange(midway, Vector3.Distance(push.PositionAt(push.End)!.Value, lantern) + 0.01f, waiting - 0.001f);
        world.RunUntil(() => !director.IsPlaying);
        // The camera keeps the last position of the track after the director has stopped.
        Assert.Equal(push.PositionAt(push.End)!.Value, camera.LocalPosition);
        world.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Art) is not null);
        Assert.Empty(world.Errors);
    }
}
