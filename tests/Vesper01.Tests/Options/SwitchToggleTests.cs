/*
 * Checks the link between the choices of a segmented switch and the enum members they stand for.
 * Quality builds a switch with three choices, Initialize sets the value shown and the callback,
 * and Tap presses a choice through the pointer. The callback adds to m_Reports, which therefore
 * shows whether a change was reported and how often. Choices are tied to members by object name
 * alone, which the last two tests probe.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01.Tests;

/// <summary>The options' segmented switch, built as the dialog builds it and tapped through the pointer.</summary>
public sealed class SwitchToggleTests : IDisposable
{
    readonly ControlsWorld m_World = new();
    readonly List<QualitySettings> m_Reports = [];

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The choices stand in the order High, Medium, Low, and the lists of flags in the tests rely
    /// on it. Custom and None have no choice of their own.
    /// </summary>
    QualityToggle Quality()
    {
        var track = m_World.Box("Track", new Vector2(960f, 540f), new Vector2(600f, 50f));
        // Built while inactive, as in a template: the components wake once it is complete.
        track.SceneObject.SetActive(false);
        var control = OptionWidgets.Switch<QualityToggle, QualitySettings>(track,
            [(QualitySettings.High, OptionTexts.High), (QualitySettings.Medium, OptionTexts.Medium), (QualitySettings.Low, OptionTexts.Low)]);
        track.SceneObject.SetActive(true);
        m_World.Host.Run(1);
        return control;
    }

    /// <summary>
    /// The press and the release hit the same point, the centre of the toggle in world space, so
    /// the layout must have run before this is called.
    /// </summary>
    void Tap(Toggle toggle)
    {
        var center = ((RectTransform)toggle.Transform).WorldRect.Center;
        m_World.Pointer(PointerPhase.Down, center);
        m_World.Pointer(PointerPhase.Up, center);
    }

    static Toggle Choice(QualityToggle control, string name) => control.Toggles.Single(t => t.SceneObject.Name == name);

    [Fact]
    public void Initialize_shows_the_value_without_reporting_and_only_the_others_can_be_tapped()
    {
        var control = Quality();
        control.Initialize(QualitySettings.High, m_Reports.Add);
        // A second call moves the choice from High to Low on a control already in use, and even
        // that must not count as a report.
        control.Initialize(QualitySettings.Low, m_Reports.Add);

        Assert.Empty(m_Reports);
        Assert.Equal([false, false, true], control.Toggles.Select(t => t.IsOn));
        // The exact opposite of the line above: the chosen toggle is locked, so the player cannot
        // switch it off and leave nothing chosen.
        Assert.Equal([true, true, false], control.Toggles.Select(t => t.Interactable));

        // A value no choice bears: nothing on, everything can be tapped.
        control.Initialize(QualitySettings.Custom, m_Reports.Add);
        Assert.All(control.Toggles, t => Assert.False(t.IsOn));
        Assert.All(control.Toggles, t => Assert.True(t.Interactable));
        Assert.Empty(m_Reports);
    }

    [Fact]
    public void A_tap_reports_the_tapped_member_once_and_a_tap_on_the_chosen_one_nothing()
    {
        var control = Quality();
        control.Initialize(QualitySettings.High, m_Reports.Add);

        Tap(Choice(control, "Medium"));
        Assert.Equal([QualitySettings.Medium], m_Reports);
        Assert.Equal([true, false, true], control.Toggles.Select(t => t.Interactable));
        // The chosen label turns dark on its amber fill.
        Assert.Equal(UiKit.Deep, Choice(control, "Medium").SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Color);

        // The choice was locked by the first tap, so the list still holds one entry.
        Tap(Choice(control, "Medium"));
        Assert.Equal([QualitySettings.Medium], m_Reports);
    }

    [Fact]
    public void A_choice_named_after_no_member_reports_the_member_numbered_zero()
    {
        var control = Quality();
        // Renaming after the switch is built still takes effect, because the name is not turned
        // into a member at build time.
        Choice(control, "Low").SceneObject.Name = "Ultra";
        control.Initialize(QualitySettings.High, m_Reports.Add);

        Tap(Choice(control, "Ultra"));
        Assert.Equal([QualitySettings.None], m_Reports);
    }

    /// <summary>
    /// A plain enum parse would accept the number and the comma-separated list. Here they give
    /// None, as do a wrong case and an empty name.
    /// </summary>
    [Theory]
    [InlineData("Custom", "Custom")]
    [InlineData("custom", "None")]
    [InlineData("2", "None")]
    [InlineData("High,Low", "None")]
    [InlineData("", "None")]
    public void Parse_takes_exact_member_names_only(string name, string expected) =>
        Assert.Equal(expected, QualityToggle.Parse(name).ToString());
}
