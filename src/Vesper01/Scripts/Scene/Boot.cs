using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>The only component of the first scene: it replaces every scene with "Main".</summary>
internal sealed class Boot : Behaviour
{
    protected override void Start() => SceneManager.LoadScene(SceneNames.Main, LoadSceneMode.Single);
}
