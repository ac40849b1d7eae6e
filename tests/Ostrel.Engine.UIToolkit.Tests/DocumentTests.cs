/*
 * Runs UIDocument components in a headless host and checks markup errors, scaling, pointer, wheel
 * and key input, and drawing from end to end. xUnit builds a new instance for each test, so the
 * host and log are fresh, while Input, Time, Resources and PanelSystem.Current are reached through
 * static members. A test registers its markup with Document, runs a frame before it reads the
 * visual tree, queues input through Input.Feed, and runs another frame to have that input handled.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class DocumentTests : IDisposable
{
    readonly HeadlessHost m_Host = WorldWithPanels();

    static HeadlessHost WorldWithPanels()
    {
        // The height must stay 720, because Screen and the expected scale of 720 / 1080 are
        // written for it.
        var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        host.AddSystem(new PanelSystem());
        return host;
    }
    readonly MemoryLogSink m_Log = new();

    /// <summary>
    /// Releases the log before the host, the reverse of the order in which the field initializers
    /// create them.
    /// </summary>
    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
    }

    /// <summary>
    /// The text is registered before the component gets its path, so the path can be resolved when
    /// a frame runs. A test with two documents gives each its own path, so that neither
    /// registration replaces the other.
    /// </summary>
    UIDocument Document(string markup, string path = "DocumentTests/Screen", int sortingOrder = 0)
    {
        Resources.Register(path, () => new TextAsset(path, markup));
        var document = new SceneObject(path).AddComponent<UIDocument>();
        document.SourcePath = path;
        document.SortingOrder = sortingOrder;
        return document;
    }

    /// <summary>A 200 × 100 button at the top-left corner of the panel.</summary>
    const string k_ButtonMarkup = "<Markup><Button name=\"go\" text=\"Go\" style=\"position: absolute; left: 0; top: 0; width: 200px; height: 100px\"/></Markup>";

    /// <summary>
    /// Converts panel units, measured down from the top, to screen pixels, measured up from the
    /// bottom. Panel (100, 50) becomes about (66.7, 686.7): 100 × 2/3, and 720 − 50 × 2/3.
    /// </summary>
    static Vector2 Screen(float panelX, float panelY) => new(panelX * 720f / 1080f, 720f - panelY * 720f / 1080f);

    [Fact]
    public void A_markup_error_is_logged_with_its_line_and_column_and_the_game_goes_on()
    {
        var document = Document("<Markup>\n  <Label text=\"fine\"/>\n  <Slider value=\"loud\"/>\n</Markup>", "DocumentTests/Broken");
        m_Host.Run(3);
        // Three frames run but one error is expected, so a failed load must not be reported again
        // on every frame.
        var error = Assert.Single(m_Log.Errors);
        Assert.Contains("DocumentTests/Broken(3,4): attribute 'value': 'loud' is not a number", error.Message);
        // The valid label before the slider is not kept either: a broken document shows nothing
        // rather than a part of itself.
        Assert.Equal(0, document.RootVisualElement.ChildCount);
        Assert.Equal(3, Time.FrameCount);
    }

    [Fact]
    public void The_panel_scales_with_the_screen_height_as_the_canvases_do()
    {
        var document = Document(k_ButtonMarkup);
        m_Host.Run(1);
        Assert.Equal(720f / 1080f, document.Panel.Scale, 5);
        Assert.Equal(new Vector2(1920f, 1080f), document.Panel.Size);
        var button = document.RootVisualElement.Q<Button>()!;
        // WorldBound is in panel units, so the button keeps its styled 200 × 100 although it
        // covers about 133 × 67 screen pixels.
        Assert.Equal(new Rect(0, 0, 200, 100), button.WorldBound);
    }

    [Fact]
    public void A_press_over_a_panel_element_is_taken_from_the_canvases_and_clicks_it()
    {
        var document = Document(k_ButtonMarkup);
        var clicks = 0;
        m_Host.Run(1);
        document.RootVisualElement.Q<Button>()!.Clicked += () => clicks++;
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, Screen(100f, 50f)));
        m_Host.Run(1);
        // Input.PointerEvents holds what is left after the panels have had their turn, so an empty
        // list means the press was consumed.
        Assert.Empty(Input.PointerEvents);
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Left, Screen(100f, 50f)));
        m_Host.Run(1);
        Assert.Empty(Input.PointerEvents);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_began_below_stays_below_while_it_moves_over_a_panel()
    {
        var document = Document(k_ButtonMarkup);
        m_Host.Run(1);
        // Panel point (600, 600) lies outside the 200 × 100 button, so the panel lets the press
        // through and pointer 3 belongs to what is below.
        Input.Feed.Pointer(new PointerEvent(3, PointerPhase.Down, PointerButton.Left, Screen(600f, 600f)));
        m_Host.Run(1);
        Assert.Single(Input.PointerEvents);
        Input.Feed.Pointer(new PointerEvent(3, PointerPhase.Move, PointerButton.Left, Screen(100f, 50f)));
        Input.Feed.Pointer(new PointerEvent(3, PointerPhase.Up, PointerButton.Left, Screen(100f, 50f)));
        m_Host.Run(1);
        // Both later events are over the button, yet they stay in the list: the owner is settled
        // at the press, not by the position of each event.
        Assert.Equal([PointerPhase.Move, PointerPhase.Up], Input.PointerEvents.Select(e => e.Phase));
        Assert.False(document.Panel.IsPressed(3));
    }

    [Fact]
    public void The_topmost_document_takes_the_pointer_first_and_a_disabled_one_takes_nothing()
    {
        var below = Document(k_ButtonMarkup, "DocumentTests/Below", sortingOrder: 0);
        var above = Document(k_ButtonMarkup, "DocumentTests/Above", sortingOrder: 5);
        m_Host.Run(1);
        var (belowClicks, aboveClicks) = (0, 0);
        below.RootVisualElement.Q<Button>()!.Clicked += () => belowClicks++;
        above.RootVisualElement.Q<Button>()!.Clicked += () => aboveClicks++;
        // Press and release go in separate frames, so after a click Input.PointerEvents describes
        // the release frame alone.
        void Click()
        {
            Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, Screen(10f, 10f)));
            m_Host.Run(1);
            Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Left, Screen(10f, 10f)));
            m_Host.Run(1);
        }
        Click();
        Assert.Equal((0, 1), (belowClicks, aboveClicks));
        above.Enabled = false;
        Click();
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
        below.Enabled = false;
        Click();
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
        // With both documents disabled the release passes through. The press is absent because it
        // belonged to the frame before.
        Assert.Equal(PointerPhase.Up, Assert.Single(Input.PointerEvents).Phase);
        Assert.Empty(PanelSystem.Current!.Documents);
    }

    [Fact]
    public void Only_enabled_documents_are_drawn_and_the_wheel_scrolls_the_one_under_the_mouse()
    {
        // The content is 400 high in a 100 high view, which leaves 300 to scroll, so the 48
        // expected for one wheel step is not cut short.
        var document = Document("<Markup><ScrollView style=\"height: 100px; width: 300px\"><VisualElement style=\"height: 400px\"/></ScrollView></Markup>");
        m_Host.Run(2);
        Assert.True(PanelSystem.Current!.DrawList.Count > 0);
        Input.Feed.MouseMoved(Screen(50f, 50f));
        Input.Feed.Wheel(-1f);
        m_Host.Run(1);
        // The wheel reads zero once the scroll view has used it, so nothing below scrolls as well.
        Assert.Equal(0f, Input.MouseWheel);
        Assert.Equal(48f, document.RootVisualElement.Q<ScrollView>()!.ScrollOffset.Y);
        document.Enabled = false;
        m_Host.Run(1);
        Assert.Equal(0, PanelSystem.Current!.DrawList.Count);
    }

    [Fact]
    public void Keys_and_typed_characters_reach_the_focused_element()
    {
        var document = Document("<Markup><TextField name=\"f\" style=\"position: absolute; left: 0; top: 0; width: 300px\"/></Markup>");
        m_Host.Run(1);
        var field = document.RootVisualElement.Q<TextField>()!;
        field.Focus();
        foreach (var c in "ab")
            Input.Feed.Character(c);
        m_Host.Run(1);
        // Order within the frame matters: "ab" loses its b and then gains c, giving "ac". Handling
        // the character first would leave "ab".
        Input.Feed.Tap(Key.Backspace);
        Input.Feed.Character('c');
        m_Host.Run(1);
        Assert.Equal("ac", field.Value);
    }
}
