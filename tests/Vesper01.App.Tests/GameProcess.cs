using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vesper01.App.Tests;

/// <summary>
/// The built game run as a child process, with its own config and state folders: what it printed, how it ended,
/// and whether it had to be killed for hanging.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(90);

    readonly Process m_Process;
    readonly List<string> m_Lines = [];

    GameProcess(string folder, string home, IEnumerable<string> args)
    {
        // Started with the default signal actions, whatever the test runner ignores, so signal tests see what a terminal would send.
        var start = new ProcessStartInfo("env", ["--default-signal=INT,QUIT", Path.Combine(folder, "Vesper01.App"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        m_Process = new Process { StartInfo = start, EnableRaisingEvents = true };
        m_Process.OutputDataReceived += (_, e) => Add(e.Data);
        m_Process.ErrorDataReceived += (_, e) => Add(e.Data);
        m_Process.Start();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    /// <summary>The folder of the built game beside the tests.</summary>
    public static string BuiltGame => AppContext.BaseDirectory;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (m_Lines)
                return [.. m_Lines];
        }
    }

    public int Id => m_Process.Id;

    public bool TimedOut { get; private set; }

    public static GameProcess Start(string home, params string[] args) => new(BuiltGame, home, args);

    public static GameProcess StartCopy(string folder, string home, params string[] args) => new(folder, home, args);

    /// <summary>Runs to the end; a run that takes longer than a minute and a half is killed and counts as hung.</summary>
    public static (int ExitCode, IReadOnlyList<string> Lines) Run(string home, params string[] args)
    {
        using var game = Start(home, args);
        return (game.WaitForExit(), game.Lines);
    }

    /// <summary>Waits for a line containing <paramref name="text"/>; false when the game ended or the wait ran out first.</summary>
    public bool WaitForLine(string text)
    {
        for (var waited = 0; waited < s_Patience.TotalMilliseconds; waited += 100)
        {
            if (Lines.Any(line => line.Contains(text, StringComparison.Ordinal)))
                return true;
            if (m_Process.WaitForExit(100))
                return Lines.Any(line => line.Contains(text, StringComparison.Ordinal));
        }
        return false;
    }

    public int WaitForExit()
    {
        if (!m_Process.WaitForExit(s_Patience))
        {
            TimedOut = true;
            m_Process.Kill(entireProcessTree: true);
        }
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    public void Signal(PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGQUIT => 3,
            PosixSignal.SIGTERM => 15,
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        // env replaced itself with the game, so the child's id is the game's.
        if (Kill(m_Process.Id, number) != 0)
            throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    void Add(string? line)
    {
        if (line is null)
            return;
        lock (m_Lines)
            m_Lines.Add(line);
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
            m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
