using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>The heads-up display during play: its fades and the options button. Play goes on while the options are up.</summary>
internal sealed class InGameUI : Behaviour
{
    CanvasGroup? m_RootCanvasGroup;
    CanvasGroupFader? m_Fader;
    CanvasGroupFader? m_TopUIFader;
    CanvasGroupFader? m_OptionButtonFader;
    OptionDialog? m_OptionDialog;
    Button? m_OptionButton;

    /// <summary>The HUD's root group, whose alpha level scripting sets directly.</summary>
    public CanvasGroup? RootCanvasGroup
    {
        get => m_RootCanvasGroup;
        set => m_RootCanvasGroup = value;
    }

    /// <summary>Fades the whole HUD.</summary>
    public CanvasGroupFader? Fader
    {
        get => m_Fader;
        set => m_Fader = value;
    }

    /// <summary>The HUD's controls, hidden while the options are up.</summary>
    public CanvasGroupFader? TopUIFader
    {
        get => m_TopUIFader;
        set => m_TopUIFader = value;
    }

    public CanvasGroupFader? OptionButtonFader
    {
        get => m_OptionButtonFader;
        set => m_OptionButtonFader = value;
    }

    public OptionDialog? OptionDialog
    {
        get => m_OptionDialog;
        set => m_OptionDialog = value;
    }

    /// <summary>The control that opens the options.</summary>
    public Button? OptionButton
    {
        get => m_OptionButton;
        set => m_OptionButton = value;
    }

    public IEnumerator Fade(float alpha)
    {
        if (m_Fader is null)
            yield break;
        m_Fader.SetAlpha(alpha, false);
        while (m_Fader.IsFading)
            yield return null;
    }

    public void FadeImmediate(float alpha) => m_Fader?.SetAlpha(alpha, true);

    public void SetAlpha(float alpha)
    {
        if (m_RootCanvasGroup is not null)
            m_RootCanvasGroup.Alpha = alpha;
    }

    /// <summary>The options button's action: opens the options and returns at once.</summary>
    public void ShowOption() => ShowOptionSync().Forget();

    protected override void Awake()
    {
        if (m_OptionButton is not null)
            m_OptionButton.Clicked += ShowOption;
    }

    async Task ShowOptionSync()
    {
        m_TopUIFader?.SetAlpha(0f, false);
        try
        {
            await (m_OptionDialog ?? throw new InvalidOperationException("the HUD has no options dialog")).Show();
        }
        finally
        {
            m_TopUIFader?.SetAlpha(1f, false);
        }
    }
}
