using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>What the level's event lists do to the player, through <see cref="PlayerUtility"/>.</summary>
internal sealed class PlayerEvents : Component
{
    public void BeginLock() => PlayerUtility.SetLock(true);

    public void EndLock() => PlayerUtility.SetLock(false);

    /// <summary>Locks the player now and unlocks it after <paramref name="duration"/> seconds of real time, paused game or not.</summary>
    public void Lock(float duration)
    {
        PlayerUtility.SetLock(true);
        UnlockAfter(duration).Forget();
    }

    public void Activate(string key) => PlayerUtility.Activate(key);

    public void Deactivate(string key) => PlayerUtility.Deactivate(key);

    public void Enable(string key) => PlayerUtility.Enable(key);

    public void Desable(string key) => PlayerUtility.Desable(key);

    public void SetLanternPosition(string name) => PlayerUtility.SetLanternPosition(name);

    public void PlayLanternAnimation(string key) => PlayerUtility.PlayLanternAnimation(key);

    public void AddFlag(string key) => PlayerUtility.AddFlag(key);

    public void MoveTo(Transform target) => PlayerUtility.MoveTo(target);

    public void SetSlidingEnabled(bool enabled) => PlayerUtility.SetSlidingEnabled(enabled);

    // Not bound to this component: the player must come free even if the event set is gone by then.
    static async Task UnlockAfter(float duration)
    {
        await Frames.Delay(duration, TimeKind.Real);
        PlayerUtility.SetLock(false);
    }
}
