using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;
using Ostrel.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The heads-up display during play: its fades, the touch controls, the contextual action button and the
/// options button, which fades out while any touch control is held. Play goes on while the options are up.
/// </summary>
internal sealed class InGameUI : Behaviour
{
    CanvasGroup? m_RootCanvasGroup;
    CanvasGroupFader? m_Fader;
    MobileButton? m_ActionButton;
    UIState? m_ActionButtonState;
    VirtualStick? m_VirtualStick;
    MoveCamera? m_MoveCamera;
    CanvasGroupFader? m_TopUIFader;
    CanvasGroupFader? m_OptionButtonFader;
    OptionDialog? m_OptionDialog;
    Button? m_OptionButton;

    [NonSerialized] int m_PressCount;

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

    /// <summary>The contextual action button; hidden until level scripting shows it.</summary>
    public MobileButton? ActionButton
    {
        get => m_ActionButton;
        set => m_ActionButton = value;
    }

    /// <summary>Moves the action button in and out as it is shown and hidden; its fader keeps the alpha.</summary>
    public UIState? ActionButtonState
    {
        get => m_ActionButtonState;
        set => m_ActionButtonState = value;
    }

    public VirtualStick? VirtualStick
    {
        get => m_VirtualStick;
        set => m_VirtualStick = value;
    }

    public MoveCamera? MoveCamera
    {
        get => m_MoveCamera;
        set => m_MoveCamera = value;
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

    /// <summary>How many touch controls are held down now.</summary>
    public int PressCount => m_PressCount;

    /// <summary>Gives the action button <paramref name="sprite"/> as its icon, at the sprite's size, and fades it in.</summary>
    public void ShowActionButton(Sprite? sprite)
    {
        if (m_ActionButton is not { } button)
            return;
        button.SetIconSprite(sprite);
        button.Show();
        if (Exists(m_ActionButtonState))
            m_ActionButtonState.State = State.Shown;
    }

    public void HideActionButton(bool immediate = false)
    {
        m_ActionButton?.Hide(immediate);
        if (Exists(m_ActionButtonState))
            m_ActionButtonState.State = State.TemporaryHidden;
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

    protected override void Start()
    {
        if (m_ActionButton is not null)
        {
            HideActionButton(true);
            m_ActionButton.Tapped += OnPressUI;
        }
        if (m_VirtualStick is not null)
            m_VirtualStick.Tapped += OnPressUI;
        if (m_MoveCamera is not null)
            m_MoveCamera.Tapped += OnPressUI;
    }

    async Task ShowOptionSync()
    {
        HideTopUI();
        // The dialog needs the pointer: the mouse does not look around while it is up.
        ThirdPersonInput.HoldPointerFree(this);
        try
        {
            await (m_OptionDialog ?? throw new InvalidOperationException("the HUD has no options dialog")).Show();
        }
        finally
        {
            ThirdPersonInput.EndPointerHold(this);
            ShowTopUI();
        }
    }

    void ShowTopUI() => m_TopUIFader?.SetAlpha(1f, false);

    void HideTopUI() => m_TopUIFader?.SetAlpha(0f, false);

    void ShowOptionButton() => m_OptionButtonFader?.SetAlpha(1f, false);

    void HideOptionButton() => m_OptionButtonFader?.SetAlpha(0f, false);

    // The options button steps aside while a finger is on any touch control.
    void OnPressUI(bool pressed)
    {
        m_PressCount += pressed ? 1 : -1;
        if (m_PressCount == 1)
            HideOptionButton();
        else if (m_PressCount == 0)
            ShowOptionButton();
    }
}
