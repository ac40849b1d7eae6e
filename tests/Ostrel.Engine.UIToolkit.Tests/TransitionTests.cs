/*
 * Checks the values a transition shows as time passes. The shared helper settles an element at
 * opacity 0 and then adds a class, so a test starts with its transitions just begun, and moves
 * them on by the seconds it passes to Update. The expected numbers count only those seconds; a
 * plain Update applies style changes without adding time.
 */
namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class TransitionTests
{
    static (PanelFixture Fixture, VisualElement Element) Fading(string transition)
    {
        var fixture = new PanelFixture($".box {{ opacity: 0; {transition} }} .box.shown {{ opacity: 1; background-color: #ffffff; translate: 100px 0; }}");
        var element = fixture.Add(new VisualElement());
        element.AddToClassList("box");
        // This update gives the element its old values to start from. Without it the class would
        // be there when the element first gets its style, and nothing would animate.
        fixture.Update();
        element.AddToClassList("shown");
        fixture.Update();
        // The fixture is handed over undisposed, so the caller has to dispose it.
        return (fixture, element);
    }

    [Theory]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("ease-in", 0.5f, 0.3153f)]
    [InlineData("ease-out", 0.5f, 0.6847f)]
    [InlineData("cubic-bezier(0, 0, 1, 1)", 0.75f, 0.75f)]
    public void A_transition_passes_its_easing_curve_between_the_old_and_the_new_value(string easing, float at, float expected)
    {
        var (fixture, element) = Fading($"transition: opacity 1s {easing};");
        using (fixture)
        {
            Assert.Equal(0f, element.ResolvedStyle.Opacity);
            fixture.Update(at);
            Assert.Equal(expected, element.ResolvedStyle.Opacity, 3);
            fixture.Update(1f);
            Assert.Equal(1f, element.ResolvedStyle.Opacity);
            Assert.False(element.ResolvedStyle.IsTransitioning);
        }
    }

    [Fact]
    public void Colour_and_translation_animate_and_a_delay_holds_the_start()
    {
        var (fixture, element) = Fading("transition: background-color 1s linear 0.5s, translate 2s linear;");
        using (fixture)
        {
            // At 0.5 s the colour is still in its delay, while the translation is a quarter
            // through its 2 s: 100 × 0.25 = 25. At 1 s the colour has run for half of its own
            // second.
            fixture.Update(0.5f);
            Assert.Equal(0f, element.ResolvedStyle.BackgroundColor.A, 3);
            Assert.Equal(25f, element.ResolvedStyle.Translate.X, 3);
            fixture.Update(0.5f);
            Assert.Equal(0.5f, element.ResolvedStyle.BackgroundColor.A, 3);
            Assert.Equal(1f, element.ResolvedStyle.Opacity); // not listed: it jumps
        }
    }

    [Fact]
    public void A_change_during_a_transition_starts_the_next_from_where_it_had_got_to()
    {
        var (fixture, element) = Fading("transition: opacity 1s linear;");
        using (fixture)
        {
            fixture.Update(0.5f);
            element.RemoveFromClassList("shown");
            fixture.Update();
            // The way back starts at 0.5 and takes a full second, so half a second later 0.25 is
            // left; starting again from 1 would give 0.5.
            fixture.Update(0.5f);
            Assert.Equal(0.25f, element.ResolvedStyle.Opacity, 3);
        }
    }

    [Fact]
    public void An_element_joining_a_panel_shows_its_style_at_once()
    {
        using var fixture = new PanelFixture(".box { opacity: 0.3; transition: opacity 1s; }");
        var element = new VisualElement();
        element.AddToClassList("box");
        fixture.Add(element);
        fixture.Update();
        Assert.Equal(0.3f, element.ResolvedStyle.Opacity);
    }
}
