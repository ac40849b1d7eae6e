using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01;

/// <summary>
/// The autoplay bot's one visit of the options dialog from the title, by pointer and key as a player would:
/// opens it, picks the Low tier and then temporal anti-aliasing (which makes the tier custom), presses the
/// native-render-pass row, sets the music to 63, looks at every page, switches the language and closes with
/// the back key. Each page is captured as it comes up, showing what was stored before the visit changed it.
/// </summary>
internal sealed class OptionDialogVisit
{
    const float k_StepSeconds = 15f;
    const float k_MusicVolume = 63f;
    // Long enough for the fades of the page and the tints of its controls to finish before a capture.
    const float k_SettleSeconds = 0.3f;

    readonly Queue<Step> m_Steps = [];
    readonly Action<string> m_Shot;
    float? m_StepStart;
    Vector2 m_Pressed;

    readonly record struct Step(string Name, Func<bool> Ready, Action Act);

    /// <param name="shot">Asked to capture the frame being drawn, with the moment's name ("options-quality", ...).</param>
    public OptionDialogVisit(Action<string> shot)
    {
        m_Shot = shot;
        Add("open the options", () => Title()?.OptionButton is { } button && button.IsInteractable(), () => Press(Title()!.OptionButton!.Transform));
        Release();
        Add("the graphics page", () => Dialog() is { dialogStatus: DialogStatus.Opened } && PageShown(OptionPageSettings.Quality), () => { });
        Capture("options-quality");
        Tap("the Low tier", () => Choice(Dialog()?.RenderDetail?.QualityToggle, QualitySettings.Low));
        Add("the Low tier applied", () => Choice(Dialog()?.RenderDetail?.QualityToggle, QualitySettings.Low) is { IsOn: true }, () => { });
        Tap("temporal anti-aliasing", () => Choice(Dialog()?.RenderDetail?.AntiAliasingToggle, AntiAliasingSettings.TAA));
        Add("the custom tier", () => Choice(Dialog()?.RenderDetail?.QualityToggle, QualitySettings.Custom) is { IsOn: true }, () => { });
        // Pressed whatever the row shows: where the device forbids the setting, the dimmed row must not take it.
        Tap("native render passes on", () => Choice(Dialog()?.RenderDetail?.NativeRenderPassEnabledToggle, EnabledSettings.On));
        Visit(OptionPageSettings.Sound, "options-sound");
        Tap("the music on", () => Choice(Dialog()?.bgm?.SoundToggle, SoundSettings.On));
        Add("the music slider at 63", () => MusicSlider() is not null && Dialog()!.bgm!.slider!.Interactable, () => Press(MusicSlider()!, k_MusicVolume / 100f));
        Release();
        Add("the music at 63", () => Dialog()?.bgm?.rateTMP?.Content == "63", () => { });
        Visit(OptionPageSettings.License, "options-license");
        Visit(OptionPageSettings.Misc, "options-misc");
        Visit(OptionPageSettings.Language, "options-language");
        Tap("the other language", () => Dialog()?.Language is { } language ? language.Toggles.FirstOrDefault(t => !t.IsOn) : null);
        Add("close with the back key", () => Dialog() is { dialogStatus: DialogStatus.Opened }, () => Input.Feed.Tap(Key.Escape));
        Add("the options closed", () => Dialog() is { dialogStatus: DialogStatus.Closed }, () => { });
    }

    public bool IsStarted => m_StepStart is not null || IsDone;

    public bool IsDone => m_Steps.Count == 0;

    /// <summary>Runs the next step once it is ready; gives up with an error after a long wait.</summary>
    public void Update()
    {
        if (!m_Steps.TryPeek(out var step))
            return;
        m_StepStart ??= Time.UnscaledTime;
        if (!step.Ready())
        {
            if (Time.UnscaledTime - m_StepStart > k_StepSeconds)
            {
                Log.Error($"Autoplay: the options visit gave up waiting for '{step.Name}'");
                m_Steps.Clear();
                // A dialog left open would keep the title from being left.
                Input.Feed.Tap(Key.Escape);
            }
            return;
        }
        step.Act();
        m_Steps.Dequeue();
        m_StepStart = Time.UnscaledTime;
    }

    void Add(string name, Func<bool> ready, Action act) => m_Steps.Enqueue(new Step(name, ready, act));

    // The release comes a frame after the press, as a finger's would.
    void Release() => Add("release", () => true, () => Pointer(PointerPhase.Up, m_Pressed));

    void Tap(string name, Func<Toggle?> target)
    {
        Add(name, () => Dialog() is { dialogStatus: DialogStatus.Opened } && target() is not null, () => Press(target()!.Transform));
        Release();
    }

    void Visit(OptionPageSettings page, string shot)
    {
        Tap($"the {page} tab", () => Choice(Dialog()?.PageToggle, page));
        Add($"the {page} page", () => PageShown(page), () => { });
        Capture(shot);
    }

    void Capture(string shot) => Add($"capture {shot}", () => Time.UnscaledTime - m_StepStart >= k_SettleSeconds, () => m_Shot(shot));

    void Press(Transform target, float across = 0.5f)
    {
        var rect = ((RectTransform)target).WorldRect;
        m_Pressed = new Vector2(rect.XMin + rect.Width * across, rect.Center.Y);
        Pointer(PointerPhase.Down, m_Pressed);
    }

    static void Pointer(PointerPhase phase, Vector2 position) =>
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, phase, PointerButton.Left, position));

    static TitleUI? Title() => SceneObject.Find(TitleTemplate.CanvasName)?.GetComponent<TitleUI>();

    static OptionDialog? Dialog() => Title()?.OptionDialog;

    static bool PageShown(OptionPageSettings page) => Dialog() is { } dialog && dialog.Pages.Count > (int)page && dialog.Pages[(int)page].Alpha >= 1f;

    static Toggle? Choice<T>(SwitchToggle<T>? control, T member) where T : struct, Enum =>
        control?.Toggles.FirstOrDefault(t => t.SceneObject.Name == member.ToString());

    // The slider's track is its handle's slide area: a press along it sets the value in proportion.
    static Transform? MusicSlider() => Dialog()?.bgm?.slider?.HandleRect?.Parent;
}
