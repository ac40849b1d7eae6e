using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// The only component of the first scene: it replaces every scene with "Main", unless something the game cannot
/// run without is missing; then it logs that once and quits.
/// </summary>
internal sealed class Boot : Behaviour
{
    protected override void Start()
    {
        if (BootCheck.FindProblem() is { } problem)
        {
            Log.Error($"The game cannot start: {problem}", this);
            Application.Quit();
            return;
        }
        SceneManager.LoadScene(SceneNames.Main, LoadSceneMode.Single);
    }
}
