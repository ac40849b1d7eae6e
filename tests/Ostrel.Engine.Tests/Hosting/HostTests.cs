/*
 * Covers the host around the engine: command-line parsing, simulated device values, input, opening
 * of addresses, and the quit and pause moments. Parsing tests need no host; the others create a
 * HeadlessHost, queue a change and call Run to let frames take it up. KeyReader and QuitCounter
 * pass engine callbacks to delegates, so a test can see what happened inside a frame. Input,
 * Application, SystemInfo and Screen are static, so they are used only while a host is alive.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Hosting;

public sealed class HostTests
{
    [Fact]
    public void Command_line_options_parse_and_bad_ones_say_why()
    {
        var options = HostOptions.Parse(["--headless", "--frames", "600", "--size", "1920x1080", "--gpu-name", "Adreno (TM) 640", "--language", "japanese", "--prefs", "p.json"]);
        Assert.Equal((true, 600, 1920, 1080, "Adreno (TM) 640", SystemLanguage.Japanese, "p.json"),
            (options.Headless, options.Frames, options.Width, options.Height, options.GpuName, options.Language, options.PreferencesPath));
        // Language names match whatever their letter case.
        Assert.Equal(SystemLanguage.ChineseSimplified, HostOptions.Parse(["--language", "CHINESESIMPLIFIED"]).Language);
        // Frames count from 1, so frame 7 of 7 is the last one allowed.
        Assert.Equal(7, HostOptions.Parse(["--headless", "--frames", "7", "--screenshot", "a.png", "--at-frame", "7"]).ScreenshotFrame);
        Assert.Equal(3, HostOptions.Parse(["--cycles", "3", "--autoplay"]).Cycles);
    }

    /// <summary>
    /// The expected text is the whole exception message. "English,Japanese" and "11" are there
    /// because .NET enum parsing would accept both a comma list and a bare number. The screenshot
    /// case without --at-frame reports 60, the default frame, which lies past the 10 frames asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("unknown option: --fast", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--size needs WIDTHxHEIGHT from 64x64 to 8192x8192, got \"wide\"", "--size", "wide")]
    [InlineData("--size needs WIDTHxHEIGHT from 64x64 to 8192x8192, got \"16384x16384\"", "--size", "16384x16384")]
    [InlineData("unknown language: \"Klingon\"", "--language", "Klingon")]
    [InlineData("unknown language: \"English,Japanese\"", "--language", "English,Japanese")]
    [InlineData("unknown language: \"11\"", "--language", "11")]
    [InlineData("--prefs \"\" is empty", "--prefs", "")]
    [InlineData("--prefs \"/\" names a folder, not a file", "--prefs", "/")]
    [InlineData("--prefs \"/tmp/\" names a folder, not a file", "--prefs", "/tmp/")]
    [InlineData("--at-frame 50 is past the last frame (--frames 10)", "--frames", "10", "--at-frame", "50")]
    [InlineData("--at-frame 60 is past the last frame (--frames 10)", "--frames", "10", "--screenshot", "a.png")]
    [InlineData("--at-frame counts frames from 1", "--screenshot", "a.png", "--at-frame", "0")]
    [InlineData("--cycles needs --autoplay", "--headless", "--cycles", "3")]
    [InlineData("--fly, --autoplay and --benchmark each want the camera", "--fly", "--autoplay")]
    [InlineData("--fly, --autoplay and --benchmark each want the camera", "--fly", "--benchmark")]
    public void Bad_command_lines_are_refused_with_the_reason(string message, params string[] args) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => HostOptions.Parse(args)).Message);

    [Fact]
    public void Device_simulation_reaches_system_info_and_screen()
    {
        // The options go in through the host and are read back through the static classes that
        // game code uses.
        using var host = new HeadlessHost(new HostOptions { GpuName = "Mali-G76", Language = SystemLanguage.Japanese, Width = 800, Height = 600 });
        Assert.Equal(("Mali-G76", SystemLanguage.Japanese, 800, 600), (SystemInfo.GraphicsDeviceName, SystemInfo.SystemLanguage, Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Underscore and hyphen both separate the region, and an encoding suffix such as ".UTF-8" is
    /// ignored. Chinese needs the region to tell the scripts apart, and an unrecognised language
    /// gives Unknown, not an exception.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage language) => Assert.Equal(language, SystemInfo.FromLocale(locale));

    [Fact]
    public void Several_presses_in_one_frame_count_as_one_and_taps_release_next_frame()
    {
        using var host = new HeadlessHost();
        var downs = 0;
        // Samples the key inside Update, since a press must be visible to components during the
        // frame and not just after it.
        new SceneObject("reader").AddComponent<KeyReader>().OnFrame = () => downs += Input.BackKeyDown ? 1 : 0;
        // Two taps and a plain press all arrive before one frame. They merge into a single down in
        // the first frame, and the taps bring the release in the second, even though no KeyUp was
        // sent.
        Input.Feed.Tap(Key.Escape);
        Input.Feed.Tap(Key.Escape);
        Input.Feed.KeyDown(Key.Escape);
        host.Run(1);
        Assert.True(Input.GetKey(Key.Escape));
        host.Run(1);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.Equal(1, downs);

        Input.Feed.KeyDown(Key.W);
        // After three frames the key is still held, but its down moment has passed.
        host.Run(3);
        Assert.True(Input.GetKey(Key.W) && !Input.GetKeyDown(Key.W));
        Input.Feed.KeyUp(Key.W);
        host.Run(1);
        Assert.True(Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Only_http_addresses_reach_the_browser_as_one_argument()
    {
        using var host = new HeadlessHost();
        using var log = new MemoryLogSink();
        var opened = new List<string>();
        // The launcher is static, so it is swapped for a list that records addresses and put back
        // in the finally block; otherwise later tests would use this one's list.
        var previous = Application.s_BrowserLauncher;
        Application.s_BrowserLauncher = opened.Add;
        try
        {
            Assert.True(Application.OpenUrl("https://example.com/privacy?lang=ja"));
            Assert.False(Application.OpenUrl("file:///etc/passwd"));
            Assert.False(Application.OpenUrl("javascript:alert(1)"));
            Assert.False(Application.OpenUrl("example.com; rm -rf ~"));
        }
        finally
        {
            Application.s_BrowserLauncher = previous;
        }
        Assert.Equal(["https://example.com/privacy?lang=ja"], opened);
        // One warning for each refused address: a file scheme, a javascript scheme, and text with
        // no scheme at all.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Quit_ends_the_run_and_raises_the_quit_moment_once()
    {
        // Not declared with using, because the test ends the host itself.
        var host = new HeadlessHost();
        var quits = 0;
        new SceneObject("app").AddComponent<QuitCounter>().OnQuit = () => quits++;
        host.Run(2);
        Application.Quit();
        // Once quitting is requested, Run plays no further frames and returns 0.
        Assert.Equal(0, host.Run(5));
        host.Shutdown();
        // Dispose after Shutdown must do no harm and must not raise the quit moment again.
        host.Dispose();
        Assert.Equal(1, quits);
        Assert.Null(EngineHost.Current);
    }

    [Fact]
    public void Focus_loss_raises_the_pause_moments_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        new SceneObject("app").AddComponent<QuitCounter>().OnPause = seen.Add;
        // Pausing twice before a frame gives one moment, and nothing is raised until Run, so
        // components hear of it inside the frame.
        host.SetPaused(true);
        host.SetPaused(true);
        Assert.Empty(seen);
        host.Run(1);
        host.SetPaused(false);
        host.Run(1);
        Assert.Equal([true, false], seen);
    }

    sealed class KeyReader : Behaviour
    {
        public Action? OnFrame;

        protected override void Update() => OnFrame?.Invoke();
    }

    sealed class QuitCounter : Behaviour
    {
        public Action? OnQuit;
        public Action<bool>? OnPause;

        protected override void OnApplicationQuit() => OnQuit?.Invoke();

        protected override void OnApplicationPause(bool paused) => OnPause?.Invoke(paused);
    }
}
