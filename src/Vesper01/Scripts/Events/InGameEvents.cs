using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>What the level's event lists ask of the in-game phase; nothing outside the level.</summary>
internal sealed class InGameEvents : Component
{
    public void GameClear() => InGame.Instance?.GameClear();

    public void Fade(float alpha) => InGame.Instance?.Fade(alpha);
}
