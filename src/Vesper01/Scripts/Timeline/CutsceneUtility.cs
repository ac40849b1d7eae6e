using System.Collections;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>Plays and stops the cutscenes tagged with a <see cref="PlayableDirectorTag"/>.</summary>
internal static class CutsceneUtility
{
    /// <summary>
    /// A routine that plays the cutscene tagged <paramref name="tag"/> with the HUD faded out, and ends the frame after it stopped;
    /// at once, without calling <paramref name="onStopped"/>, when no cutscene carries the tag.
    /// <paramref name="onStopped"/> runs inside the director's stop.
    /// </summary>
    public static IEnumerator Play(string tag, Action? onStopped)
    {
        var director = PlayableDirectorTag.Get(tag);
        if (director is null)
            yield break;
        InGame.Instance?.Fade(0f);
        director.Play();
        var stopped = false;
        void OnDirectorStopped(Director _)
        {
            stopped = true;
            onStopped?.Invoke();
        }
        director.Stopped += OnDirectorStopped;
        // A director that could not start (it warned why) will never stop: count it as stopped at once.
        if (!director.IsPlaying)
            OnDirectorStopped(director);
        while (!stopped)
            yield return null;
        director.Stopped -= OnDirectorStopped;
        InGame.Instance?.Fade(1f);
    }

    /// <summary>Stops the cutscene tagged <paramref name="tag"/>, if there is one.</summary>
    public static void Stop(string tag) => PlayableDirectorTag.Get(tag)?.Stop();
}
