using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Plays the whole cycle as a player would, through the input feed: presses start on the title, runs to
/// the shrine with the on-screen stick, waits through the ending and dismisses the credits with the back key. After
/// <c>cycles</c> returns to the title it checks that every cycle loaded and unloaded both level scenes
/// and that the title always came back with as many scene objects, logs an error if not, and quits.
/// </summary>
public sealed class AutoplayBot : EngineSystem
{
    const float k_TitleWaitSeconds = 1f;
    const float k_PlayShotSeconds = 2.5f;
    const float k_CreditsShotProgress = 0.35f;
    const float k_PlayShotLatestSeconds = 20f;
    const float k_ActionShotDelaySeconds = 1.2f;
    const float k_StuckSeconds = 600f;
    // Half the stick's width past its centre: beyond the ring, so the wanderer runs.
    const float k_StickPush = 0.65f;

    readonly int? m_Cycles;
    readonly Action<string>? m_Screenshot;
    readonly HashSet<string> m_Shots = [];
    readonly List<int> m_TitleObjectCounts = [];
    readonly HashSet<string> m_LoadedThisCycle = [];
    readonly HashSet<string> m_UnloadedThisCycle = [];
    Phase m_Phase = Phase.Boot;
    float m_PhaseStart;
    bool m_Walking;
    System.Numerics.Vector2? m_StickHold;
    float? m_ActionShownAt;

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
    /// <param name="screenshot">Asked to capture the frame being drawn, with the moment's name: "boot", "title", "play", "white", "credits".</param>
    public AutoplayBot(int? cycles, Action<string>? screenshot = null)
    {
        m_Cycles = cycles;
        m_Screenshot = screenshot;
        SceneManager.SceneLoaded += (scene, _) => m_LoadedThisCycle.Add(scene.Name);
        SceneManager.SceneUnloaded += scene => m_UnloadedThisCycle.Add(scene.Name);
    }

    /// <summary>The bot for a run that starts in <paramref name="scene"/>: a test scene's own walk, or this one for the game's cycle.</summary>
    public static EngineSystem Create(string? scene, int? cycles, Action<string>? screenshot) => scene switch
    {
        ScriptingTestScene.Name => new ScriptingTestAutoplay(screenshot),
        _ => new AutoplayBot(cycles, screenshot),
    };

    /// <summary>Full cycles played, title to title.</summary>
    public int CyclesPlayed { get; private set; }

    /// <summary>Live scene objects each time the title was ready, the first title included.</summary>
    public IReadOnlyList<int> TitleObjectCounts => m_TitleObjectCounts;

    /// <summary>The moments captured so far.</summary>
    public IReadOnlyCollection<string> Screenshots => m_Shots;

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
        if (StartButton() is not { } button || !button.IsInteractable() || FadeManager.Instance is not { Count: 0, Fader.Alpha: <= 0f })
            return;
        if (Time.UnscaledTime - m_PhaseStart < k_TitleWaitSeconds)
            return;
        OnTitleReturned();
        if (m_Phase == Phase.Done)
            return;
        Shot("title");
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, Center(button)));
        Enter(Phase.Pressing);
    }

    // Runs with the on-screen stick pushed past its ring, as a thumb would; W and Shift when there is no stick.
    void OnPlaying()
    {
        var stick = SceneObject.Find(InGameTemplate.StickName);
        if (!m_Walking)
        {
            if (stick is not null)
            {
                var rect = ((RectTransform)stick.Transform).WorldRect;
                m_StickHold = rect.Center;
                Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, rect.Center));
                Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Move, PointerButton.Left, rect.Center + new System.Numerics.Vector2(0f, rect.Height * k_StickPush)));
            }
            else
            {
                Input.Feed.KeyDown(Key.W);
                Input.Feed.KeyDown(Key.LeftShift);
            }
            m_Walking = true;
        }
        // The shot shows the action button a little after it came up by the gate, or plain play without one.
        var elapsed = Time.UnscaledTime - m_PhaseStart;
        if (m_ActionShownAt is null && SceneObject.Find(InGameTemplate.ActionButtonName)?.GetComponent<CanvasGroup>() is { Alpha: >= 1f })
            m_ActionShownAt = elapsed;
        if (elapsed >= k_PlayShotSeconds && (elapsed >= k_PlayShotLatestSeconds || elapsed - m_ActionShownAt >= k_ActionShotDelaySeconds))
            Shot("play");
        if (InGame.Instance is null)
        {
            if (m_StickHold is { } at)
                Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Left, at));
            Input.Feed.KeyUp(Key.W);
            Input.Feed.KeyUp(Key.LeftShift);
            m_StickHold = null;
            m_ActionShownAt = null;
            m_Walking = false;
            Enter(Phase.Ending);
        }
    }

    void OnEnding()
    {
        if (FadeManager.Instance is { Background.Color: var color, Fader.Alpha: > 0.5f and < 0.95f } && color == Color.White)
            Shot("white");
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
