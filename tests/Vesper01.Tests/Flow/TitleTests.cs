using Ostrel.Engine;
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
        ui.Exit();
        Assert.Equal(0, exits);

        world.Host.Run(30);
        Assert.False(ui.ExitButton!.IsInteractable());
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
        var shown = dialog.Show();
        world.Host.Run(30);
        dialog.CloseButton!.Press();
        world.Host.Run(30);
        Assert.True(shown.IsCompletedSuccessfully);

        ui.Exit();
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
        EngineObject.Destroy(ui.OptionDialog!.SceneObject);
        world.Host.Run(30);
        Assert.False(ui.IsShowOption);
        Assert.Equal(1f, ui.TopUIFader!.Alpha);
    }
}
