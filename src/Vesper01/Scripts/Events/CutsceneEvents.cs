using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Plays and stops tagged cutscenes for the level's event lists.</summary>
internal sealed class CutsceneEvents : Component
{
    /// <summary>Plays the cutscene tagged <paramref name="tag"/> and follows it to its end, the HUD faded out meanwhile.</summary>
    public void Play(string tag) => Frames.FromRoutine(CutsceneUtility.Play(tag, null)).Forget();

    public void Stop(string tag) => CutsceneUtility.Stop(tag);
}
