using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The options dialog that the title and the HUD open and wait for: five pages behind a tab row (graphics,
/// sound, licences, links and credits, language). <see cref="Show"/> fades it in, takes the back key while it is
/// up, and completes once it has faded out again. Every change goes straight to the settings services; there
/// is no confirm step. Close and the back key act only while it is fully open.
/// </summary>
internal sealed partial class OptionDialog : Behaviour
{
    OptionPageToggle? m_PageToggle;
    List<CanvasGroupFader> m_Pages = [];
    List<UIState> m_PageStates = [];
    SceneObject? m_Credit;
    RenderDetailPage? m_RenderDetail;
    LanguageToggle? m_Language;
    CanvasGroupFader? m_CanvasGroupFader;
    Button? m_CloseButton;
    Button? m_CreditButton;
    Button? m_SnsButton;
    Button? m_PrivacyPolicyButton;
    Button? m_TermOfServiceButton;

    /// <summary>The music, effects and ambience rows of the sound page.</summary>
    public SoundOptionRow? bgm;
    public SoundOptionRow? soundEffect;
    public SoundOptionRow? ambientSounds;

    /// <summary>The maker's account on a social network.</summary>
    public string TwitterURL = "";
    /// <summary>The privacy policy in Japanese, and in English.</summary>
    public string PrivacyPolicyURL = "";
    public string PrivacyPolicyENURL = "";
    /// <summary>The terms of service in Japanese, and in English.</summary>
    public string TermOfServiceURL = "";
    public string TermOfServiceENURL = "";

    /// <summary>Where the dialog is in its open-and-close cycle.</summary>
    [NonSerialized] public DialogStatus dialogStatus;

    public OptionPageToggle? PageToggle { get => m_PageToggle; set => m_PageToggle = value; }

    /// <summary>The page panels, indexed by <see cref="OptionPageSettings"/>.</summary>
    public List<CanvasGroupFader> Pages { get => m_Pages; set => m_Pages = value ?? []; }

    /// <summary>Each page's motion, in the order of <see cref="Pages"/>: the chosen page is shown, the others wait hidden.</summary>
    public List<UIState> PageStates { get => m_PageStates; set => m_PageStates = value ?? []; }

    /// <summary>The credits panel that <see cref="OnCredit"/> shows.</summary>
    public SceneObject? Credit { get => m_Credit; set => m_Credit = value; }

    public RenderDetailPage? RenderDetail { get => m_RenderDetail; set => m_RenderDetail = value; }

    public LanguageToggle? Language { get => m_Language; set => m_Language = value; }

    /// <summary>Fades the whole dialog; the one on the dialog's own object when left empty.</summary>
    public CanvasGroupFader? CanvasGroupFader { get => m_CanvasGroupFader; set => m_CanvasGroupFader = value; }

    public Button? CloseButton { get => m_CloseButton; set => m_CloseButton = value; }
    public Button? CreditButton { get => m_CreditButton; set => m_CreditButton = value; }
    public Button? SnsButton { get => m_SnsButton; set => m_SnsButton = value; }
    public Button? PrivacyPolicyButton { get => m_PrivacyPolicyButton; set => m_PrivacyPolicyButton = value; }
    public Button? TermOfServiceButton { get => m_TermOfServiceButton; set => m_TermOfServiceButton = value; }

    /// <summary>The privacy policy in the current language: Japanese for Japanese, English for any other.</summary>
    internal string PrivacyPolicyLink => IsJapanese() ? PrivacyPolicyURL : PrivacyPolicyENURL;

    internal string TermOfServiceLink => IsJapanese() ? TermOfServiceURL : TermOfServiceENURL;

    float Alpha => m_CanvasGroupFader?.Alpha ?? 1f;

    /// <summary>
    /// Opens the dialog and completes once it has closed and faded out. A call while it is already up opens
    /// nothing more and completes together with the first.
    /// </summary>
    public async Task Show()
    {
        var token = DestroyCancellationToken;
        try
        {
            if (dialogStatus == DialogStatus.Closed)
            {
                if (EscapeHandler.I is { } escape)
                    escape.EscapeEvent += OnEscape;
                dialogStatus = DialogStatus.Opening;
                m_CanvasGroupFader?.SetAlpha(1f, false);
                m_PageToggle?.Initialize(OptionPageSettings.Quality, ChangePageSettings);
                ChangePageSettings(OptionPageSettings.Quality);
                InitializeSoundOption(bgm, SoundOption.MixerTypes.Music);
                InitializeSoundOption(soundEffect, SoundOption.MixerTypes.Fx);
                InitializeSoundOption(ambientSounds, SoundOption.MixerTypes.Ambience);
                m_Language?.Initialize(IsJapanese() ? LanguageSettings.JP : LanguageSettings.EN, ChangeLanguageToggle);
                await Frames.WaitUntil(() => Alpha >= 1f, FrameStage.Update, token);
                dialogStatus = DialogStatus.Opened;
            }
            await Frames.WaitUntil(() => dialogStatus == DialogStatus.Closing, FrameStage.Update, token);
            m_CanvasGroupFader?.SetAlpha(0f, false);
            await Frames.WaitUntil(() => Alpha <= 0f, FrameStage.Update, token);
        }
        finally
        {
            // Also when the dialog goes away while it is up: the back key must not stay taken.
            if (EscapeHandler.I is { } escape)
                escape.EscapeEvent -= OnEscape;
            dialogStatus = DialogStatus.Closed;
        }
        // The audio and language services leave storing to the store; a closed dialog should lose nothing.
        Preferences.Save();
    }

    public void OnClose()
    {
        if (dialogStatus == DialogStatus.Opened)
            dialogStatus = DialogStatus.Closing;
    }

    /// <summary>The back key: closes the dialog unless the credits are up, which take the key themselves.</summary>
    public void OnEscape()
    {
        if (m_Credit is { ActiveSelf: true })
            return;
        if (dialogStatus == DialogStatus.Opened)
            dialogStatus = DialogStatus.Closing;
    }

    public void OnCredit() => m_Credit?.SetActive(true);

    public void OnSNS() => Application.OpenUrl(TwitterURL);

    public void OnPrivacyPolicy() => Application.OpenUrl(PrivacyPolicyLink);

    public void OnTermOfService() => Application.OpenUrl(TermOfServiceLink);

    /// <summary>The language page's callback: stores the choice; what is on screen keeps its language.</summary>
    public void ChangeLanguageToggle(LanguageSettings language) =>
        GameLanguageSettings.I?.SetLanguage(language == LanguageSettings.JP ? SystemLanguage.Japanese : SystemLanguage.English);

    protected override void Awake()
    {
        m_CanvasGroupFader ??= GetComponent<CanvasGroupFader>();
        m_CanvasGroupFader?.SetAlpha(0f, true);
        // Cloning drops event subscriptions, so the buttons are wired when the dialog wakes.
        Subscribe(m_CloseButton, OnClose);
        Subscribe(m_CreditButton, OnCredit);
        Subscribe(m_SnsButton, OnSNS);
        Subscribe(m_PrivacyPolicyButton, OnPrivacyPolicy);
        Subscribe(m_TermOfServiceButton, OnTermOfService);
    }

    static void Subscribe(Button? button, Action action)
    {
        if (button is not null)
            button.Clicked += action;
    }

    static bool IsJapanese() => GameLanguageSettings.I?.GetCurrentLanguage() == SystemLanguage.Japanese;

    void ChangePageSettings(OptionPageSettings select)
    {
        if (select == OptionPageSettings.Quality)
            m_RenderDetail?.OnOpenPage();
        for (var i = 0; i < m_Pages.Count; i++)
        {
            if (i == (int)select)
                m_Pages[i].SetAlpha(1f, false);
            else
                m_Pages[i].SetAlpha(0f, true);
        }
        for (var i = 0; i < m_PageStates.Count; i++)
            m_PageStates[i].State = i == (int)select ? State.Shown : State.TemporaryHidden;
    }

    static void InitializeSoundOption(SoundOptionRow? option, SoundOption.MixerTypes mixerType)
    {
        var enabled = false;
        var volume = 0;
        GameAudioSettings.I?.TryGet(mixerType, out enabled, out volume);
        option?.Initialize(mixerType, volume, enabled, ChangeSoundVolume, ChangeSoundSettings);
    }

    static void ChangeSoundSettings(SoundOption.MixerTypes type, SoundSettings settings) =>
        GameAudioSettings.I?.SetEnabled(type, settings == SoundSettings.On);

    static void ChangeSoundVolume(SoundOption.MixerTypes type, int volume) => GameAudioSettings.I?.SetVolume(type, volume);
}
