using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Plays the whole cycle as a player would, through the input feed: visits the options dialog on the first
/// title (<see cref="OptionDialogVisit"/>), presses start on the title, walks the journey to the shrine with the
/// on-screen stick and buttons (<see cref="JourneyWalker"/>), waits through the ending and dismisses the credits with the back key. After
/// <c>cycles</c> returns to the title it checks that every cycle loaded and unloaded both level scenes
/// and that the title always came back with as many scene objects, logs an error if not, and quits.
/// </summary>
public sealed class AutoplayBot : EngineSystem
{
    const float k_TitleWaitSeconds = 1f;
    const float k_CreditsShotProgress = 0.35f;
    const double k_EndingShotSeconds = 8.0;
    const float k_StuckSeconds = 600f;

    readonly int? m_Cycles;
    readonly Action<string>? m_Screenshot;
    readonly HashSet<string> m_Shots = [];
    readonly List<int> m_TitleObjectCounts = [];
    readonly HashSet<string> m_LoadedThisCycle = [];
    readonly HashSet<string> m_UnloadedThisCycle = [];
    readonly OptionDialogVisit m_OptionVisit;
    Phase m_Phase = Phase.Boot;
    float m_PhaseStart;
    JourneyWalker? m_Walker;

    enum Phase
    {
        Boot,
        Title,
        Pressing,
        Leaving,
        Playing,
        Ending,
        Credits,
        Done,
    }

    /// <param name="cycles">Returns to the title after which to quit; null plays for ever.</param>
    /// <param name="screenshot">Asked to capture the frame being drawn, with the moment's name: "boot", "title", the places of the journey ("opening", "square", "gate", "bridge", "forge", "pond", "cliff", "shrine"), "white", "ending", "credits", and the options pages ("options-quality", ...).</param>
    public AutoplayBot(int? cycles, Action<string>? screenshot = null)
    {
        m_Cycles = cycles;
        m_Screenshot = screenshot;
        m_OptionVisit = new OptionDialogVisit(Shot);
        SceneManager.SceneLoaded += (scene, _) => m_LoadedThisCycle.Add(scene.Name);
        SceneManager.SceneUnloaded += scene => m_UnloadedThisCycle.Add(scene.Name);
    }

    /// <summary>Full cycles played, title to title.</summary>
    public int CyclesPlayed { get; private set; }

    /// <summary>Live scene objects each time the title was ready, the first title included.</summary>
    public IReadOnlyList<int> TitleObjectCounts => m_TitleObjectCounts;

    /// <summary>Raised each time the title is ready again, the first title included, with the cycles played so far (soak runs measure here).</summary>
    public event Action<int>? TitleReturned;

    /// <summary>The moments captured so far.</summary>
    public IReadOnlyCollection<string> Screenshots => m_Shots;

    /// <summary>
    /// A scene that plays itself (a test course) takes over: the bot stops playing and hands over its screenshot
    /// hook, which names files after the moments it is given. The scene then ends the run.
    /// </summary>
    public Action<string>? StandAside()
    {
        m_Phase = Phase.Done;
        return m_Screenshot;
    }

    /// <summary>Scene objects alive in every loaded scene and the persistent one.</summary>
    public static int CountSceneObjects()
    {
        var count = 0;
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentScene))
        {
            foreach (var root in scene.GetRootObjects())
                count += CountHierarchy(root.Transform);
        }
        return count;
    }

    protected override void EndFrame()
    {
        if (m_Phase == Phase.Done)
            return;
        if (Time.UnscaledTime - m_PhaseStart > k_StuckSeconds)
        {
            Log.Error($"Autoplay: stuck in {m_Phase} for {k_StuckSeconds} s");
            Finish();
            return;
        }
        switch (m_Phase)
        {
            case Phase.Boot:
                if (SceneObject.Find(BootScreenTemplate.Name) is not null)
                    Shot("boot");
                if (StartButton() is not null)
                    Enter(Phase.Title);
                break;
            case Phase.Title:
                OnTitle();
                break;
            case Phase.Pressing:
                if (StartButton() is { } pressed)
                    Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Left, Center(pressed)));
                Enter(Phase.Leaving);
                break;
            case Phase.Leaving:
                m_Walker ??= new JourneyWalker(Shot);
                m_Walker.WatchOpening();
                if (InGame.Instance is { UI.Fader.Alpha: >= 1f })
                    Enter(Phase.Playing);
                break;
            case Phase.Playing:
                OnPlaying();
                break;
            case Phase.Ending:
                OnEnding();
                break;
            case Phase.Credits:
                OnCredits();
                break;
        }
    }

    void OnTitle()
    {
        if (m_OptionVisit is { IsStarted: true, IsDone: false })
        {
            m_OptionVisit.Update();
            // The title gets its settling time again before its own capture and the start press.
            if (m_OptionVisit.IsDone)
                Enter(Phase.Title);
            return;
        }
        if (StartButton() is not { } button || !button.IsInteractable() || FadeManager.Instance is not { Count: 0, Fader.Alpha: <= 0f })
            return;
        if (Time.UnscaledTime - m_PhaseStart < k_TitleWaitSeconds)
            return;
        // Once, on the first title: the options dialog, page by page, before the start press.
        if (!m_OptionVisit.IsDone)
        {
            m_OptionVisit.Update();
            return;
        }
        OnTitleReturned();
        if (m_Phase == Phase.Done)
            return;
        Shot("title");
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, Center(button)));
        Enter(Phase.Pressing);
    }

    void OnPlaying()
    {
        m_Walker ??= new JourneyWalker(Shot);
        if (InGame.Instance is not null)
        {
            m_Walker.Update();
            return;
        }
        m_Walker.Finish();
        m_Walker = null;
        Enter(Phase.Ending);
    }

    void OnEnding()
    {
        if (FadeManager.Instance is { Background.Color: var color, Fader.Alpha: > 0.5f and < 0.95f } && color == Color.White)
            Shot("white");
        if (PlayableDirectorTag.Get(EndingCutscene.CutsceneTag) is { IsPlaying: true, Time: >= k_EndingShotSeconds })
            Shot("ending");
        if (Credits() is not null)
            Enter(Phase.Credits);
    }

    void OnCredits()
    {
        if (Credits() is not { } credits)
        {
            Enter(Phase.Title);
            return;
        }
        var elapsed = Time.UnscaledTime - m_PhaseStart;
        if (elapsed >= credits.Duration * k_CreditsShotProgress)
            Shot("credits");
        // The scroll has come to rest: the player has read enough.
        if (elapsed >= credits.Duration + 1f)
            Input.Feed.Tap(Key.Escape);
    }

    void Enter(Phase phase)
    {
        m_Phase = phase;
        m_PhaseStart = Time.UnscaledTime;
    }

    void OnTitleReturned()
    {
        m_TitleObjectCounts.Add(CountSceneObjects());
        if (m_TitleObjectCounts.Count > 1)
        {
            CyclesPlayed++;
            foreach (var name in new[] { SceneNames.Art, SceneNames.Level })
            {
                if (!m_LoadedThisCycle.Contains(name) || !m_UnloadedThisCycle.Contains(name))
                    Log.Error($"Autoplay: cycle {CyclesPlayed} did not load and unload {name}");
            }
            if (m_TitleObjectCounts[^1] != m_TitleObjectCounts[^2])
                Log.Error($"Autoplay: the title came back with {m_TitleObjectCounts[^1]} scene objects, not {m_TitleObjectCounts[^2]}");
        }
        m_LoadedThisCycle.Clear();
        m_UnloadedThisCycle.Clear();
        TitleReturned?.Invoke(CyclesPlayed);
        if (CyclesPlayed >= m_Cycles)
            Finish();
    }

    void Finish()
    {
        m_Phase = Phase.Done;
        Log.Info($"Autoplay: {CyclesPlayed} cycles, scene objects at each title: {string.Join(", ", m_TitleObjectCounts)}");
        Application.Quit();
    }

    void Shot(string moment)
    {
        if (m_Screenshot is not null && m_Shots.Add(moment))
            m_Screenshot(moment);
    }

    static Button? StartButton() => SceneObject.Find(TitleTemplate.StartButtonName)?.GetComponent<Button>();

    static CreditController? Credits() => SceneObject.Find(EndingTemplate.CreditsName)?.GetComponent<CreditController>();

    static System.Numerics.Vector2 Center(Button button) => ((RectTransform)button.Transform).WorldRect.Center;

    static int CountHierarchy(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += CountHierarchy(transform.GetChild(i));
        return count;
    }
}
