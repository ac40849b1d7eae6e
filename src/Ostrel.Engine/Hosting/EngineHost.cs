namespace Ostrel.Engine;

/// <summary>
/// Owns the world for the life of a run and drives it: <see cref="RunFrame"/> is the only way time moves.
/// A host subclass supplies the platform (window, input, GPU, audio) through its hooks; the stages and
/// their order are fixed here.
/// </summary>
public abstract class EngineHost : IDisposable
{
    readonly List<EngineSystem> m_Systems = [];
    readonly Dictionary<Type, EngineSystem> m_SystemsByType = [];
    readonly FrameSynchronizationContext m_Context = new();
    readonly SynchronizationContext? m_PreviousContext;
    readonly QuitSignals m_QuitSignals;
    volatile bool m_QuitRequested;
    double m_FixedClock;
    bool? m_PendingPause;
    bool m_Started;

    protected EngineHost(HostOptions options)
    {
        if (Current is not null)
            throw new InvalidOperationException("an engine host is already running");
        Options = options;
        Current = this;
        m_PreviousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(m_Context);

        WorldState.Reset();
        RandomSource.Seed(options.Seed);
        Screen.Reset(options.Width, options.Height);
        SystemInfo.Configure(options.GpuName, options.Language);
        Preferences.Load(options.PreferencesPath);
        m_QuitSignals = new QuitSignals(this);
    }

    /// <summary>The running host, if any.</summary>
    public static EngineHost? Current { get; private set; }

    public HostOptions Options { get; }

    /// <summary>True once a quit was asked for: by the game, the window, or a signal to end the process.</summary>
    public bool QuitRequested => m_QuitRequested;

    public bool IsShutDown { get; private set; }

    public IReadOnlyList<EngineSystem> Systems => m_Systems;

    /// <summary>Continuations waiting on the frame context (for tests and diagnostics).</summary>
    internal int PendingContinuations => m_Context.Pending;

    /// <summary>
    /// Adds a system at the end of the frame order: every stage calls the systems in the order they were added.
    /// A world has at most one system of each type, and its systems join before its first frame.
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        var type = system.GetType();
        if (m_Started)
            throw new InvalidOperationException($"{type.Name} must join the world before its first frame");
        if (!m_SystemsByType.TryAdd(type, system))
            throw new InvalidOperationException($"this world already has a {type.Name}");
        m_Systems.Add(system);
        return system;
    }

    /// <summary>The system of type T, or null when this world has none.</summary>
    public T? GetSystem<T>() where T : EngineSystem => m_SystemsByType.GetValueOrDefault(typeof(T)) as T;

    /// <summary>The system of type T; a world built without one is an error, never a system added on the spot.</summary>
    public T GetRequiredSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not part of this world");

    /// <summary>Asks the frame loop to end after the current frame; safe from any thread.</summary>
    public void RequestQuit() => m_QuitRequested = true;

    /// <summary>Reports focus loss (paused) or regain; the pause moments run at the start of the next frame.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsFocused == !paused)
            return;
        Application.IsFocused = !paused;
        m_PendingPause = paused;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time through every stage.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsShutDown, this);
        m_Started = true;

        // 1. Time, input, platform events.
        Time.BeginFrame(realDeltaSeconds);
        PollPlatform();
        Input.BeginFrame();
        if (m_PendingPause is { } paused)
        {
            m_PendingPause = null;
            World.RaiseApplicationPause(paused);
        }
        foreach (var system in m_Systems)
            system.BeginFrame();
        EndStage(FrameStage.Initialization);

        // 2. Fixed steps of game time.
        RunFixedSteps();
        EndStage(FrameStage.FixedUpdate);

        // 3. Pending first frames; 4. per-frame moments, then continuations and routines.
        World.RunStarts();
        World.FlushDestroys();
        World.RunUpdates();
        EndStage(FrameStage.Update);
        RoutineRunner.RunAll();
        World.FlushDestroys();

        // 5. Animation and directors.
        foreach (var system in m_Systems)
            system.Animate();
        World.FlushDestroys();

        // 6. Late moments.
        World.RunLateUpdates();
        EndStage(FrameStage.LateUpdate);

        // 7. Timed destruction, scene loads and unloads.
        World.RunTimedDestroys();
        SceneManager.Process();
        foreach (var system in m_Systems)
            system.EndFrame();
        EndStage(FrameStage.PostLateUpdate);

        // 8. Render.
        BeginRender();
        foreach (var system in m_Systems)
            system.Render();
        Present();
    }

    void RunFixedSteps()
    {
        var target = Time.GameTimeAsDouble;
        // At most as many steps as the largest frame allows, so a slow step cannot spiral.
        var maxSteps = (int)Math.Ceiling(Time.MaximumDeltaTime * Math.Max(Time.TimeScale, 1f) / Time.FixedDeltaTime) + 1;
        for (var step = 0; m_FixedClock + Time.FixedDeltaTime <= target + 1e-6 && step < maxSteps; step++)
        {
            m_FixedClock += Time.FixedDeltaTime;
            Time.SetFixedTime((float)m_FixedClock);
            Time.InFixedStep = true;
            try
            {
                World.RunFixedUpdates();
                foreach (var system in m_Systems)
                    system.FixedStep(Time.FixedDeltaTime);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            World.FlushDestroys();
        }
        if (m_FixedClock + Time.FixedDeltaTime <= target)
            m_FixedClock = target; // dropped steps: catch up rather than fall behind for ever
    }

    void EndStage(FrameStage stage)
    {
        World.FlushDestroys();
        FrameScheduler.Run(stage);
        m_Context.Pump();
        World.FlushDestroys();
    }

    /// <summary>Feeds platform input and events for this frame into <see cref="Input.Feed"/>.</summary>
    protected virtual void PollPlatform()
    {
    }

    /// <summary>Prepares the platform for drawing the frame (before the systems render).</summary>
    protected virtual void BeginRender()
    {
    }

    /// <summary>Shows the rendered frame.</summary>
    protected virtual void Present()
    {
    }

    /// <summary>Reports the drawable size; call from <see cref="PollPlatform"/> when the window changed.</summary>
    protected static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Reports the GPU's name as its driver gives it; a simulated name from the options wins.</summary>
    protected void ReportGraphicsDevice(string name)
    {
        if (Options.GpuName is null && !string.IsNullOrWhiteSpace(name))
            SystemInfo.GraphicsDeviceName = name.Trim();
    }

    /// <summary>Reports whether the window now covers the whole display.</summary>
    protected static void SetFullScreen(bool fullScreen) => Screen.FullScreen = fullScreen;

    /// <summary>
    /// Ends the run: quit moments, preferences saved, every scene's objects destroyed, systems shut down.
    /// Safe to call more than once.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
            return;
        World.RaiseApplicationQuit();
        try
        {
            Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {e.Message}");
        }
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentScene).ToArray())
        {
            foreach (var root in scene.RootTransforms.ToArray())
                World.DestroyNow(root.SceneObject);
        }
        for (var i = m_Systems.Count - 1; i >= 0; i--)
        {
            try
            {
                m_Systems[i].Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{m_Systems[i].GetType().Name} failed to shut down");
            }
        }
        m_Context.Clear();
        m_QuitSignals.Dispose();
        IsShutDown = true;
        SynchronizationContext.SetSynchronizationContext(m_PreviousContext);
        Current = null;
        OnShutdown();
    }

    /// <summary>Releases the platform after the world is gone.</summary>
    protected virtual void OnShutdown()
    {
    }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }
}
