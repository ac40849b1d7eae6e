using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;

namespace Ostrel.Vesper01;

/// <summary>The title screen: its start and options controls, and its fades. Leaving is refused while the options are up.</summary>
internal sealed class TitleUI : Behaviour
{
    CanvasGroupFader? m_Fader;
    CanvasGroupFader? m_TopUIFader;
    OptionDialog? m_OptionDialog;
    Text? m_VersionInfo;
    Button? m_ExitButton;
    Button? m_OptionButton;
    UIState[] m_Entrance = [];

    [NonSerialized] bool m_IsShowOption;

    /// <summary>Called when the player leaves the title.</summary>
    public event Action? OnExit;

    /// <summary>The whole title UI.</summary>
    public CanvasGroupFader? Fader
    {
        get => m_Fader;
        set => m_Fader = value;
    }

    /// <summary>The title's own controls, hidden while the options are up.</summary>
    public CanvasGroupFader? TopUIFader
    {
        get => m_TopUIFader;
        set => m_TopUIFader = value;
    }

    public OptionDialog? OptionDialog
    {
        get => m_OptionDialog;
        set => m_OptionDialog = value;
    }

    /// <summary>A version label, hidden when the screen is made.</summary>
    public Text? VersionInfo
    {
        get => m_VersionInfo;
        set => m_VersionInfo = value;
    }

    /// <summary>The control that leaves the title.</summary>
    public Button? ExitButton
    {
        get => m_ExitButton;
        set => m_ExitButton = value;
    }

    /// <summary>The control that opens the options.</summary>
    public Button? OptionButton
    {
        get => m_OptionButton;
        set => m_OptionButton = value;
    }

    /// <summary>The items that come in, one after another, when the title shows.</summary>
    public UIState[] Entrance
    {
        get => m_Entrance;
        set => m_Entrance = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsShowOption => m_IsShowOption;

    /// <summary>The leave control's action.</summary>
    public void Exit()
    {
        if (!m_IsShowOption)
            OnExit?.Invoke();
    }

    /// <summary>The options button's action: opens the options and returns at once.</summary>
    public void ShowOption() => ShowOptionSync().Forget();

    public IEnumerator Fade(float alpha)
    {
        if (m_Fader is null)
            yield break;
        m_Fader.SetAlpha(alpha, false);
        while (m_Fader.IsFading)
            yield return null;
    }

    public void FadeImmediate(float alpha) => m_Fader?.SetAlpha(alpha, true);

    protected override void Awake()
    {
        m_VersionInfo?.SceneObject.SetActive(false);
        if (m_ExitButton is not null)
            m_ExitButton.Clicked += Exit;
        if (m_OptionButton is not null)
            m_OptionButton.Clicked += ShowOption;
    }

    protected override void Start()
    {
        foreach (var item in m_Entrance)
        {
            if (Exists(item))
                item.State = State.Shown;
        }
    }

    async Task ShowOptionSync()
    {
        m_TopUIFader?.SetAlpha(0f, false);
        m_IsShowOption = true;
        try
        {
            await (m_OptionDialog ?? throw new InvalidOperationException("the title has no options dialog")).Show();
        }
        finally
        {
            // The title must not stay locked if the dialog failed.
            m_IsShowOption = false;
            m_TopUIFader?.SetAlpha(1f, false);
        }
    }
}
