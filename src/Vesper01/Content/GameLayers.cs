using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>The game's own physics layers, named in every world when the content registers.</summary>
internal static class GameLayers
{
    public const int Player = 2;

    /// <summary>Loose pieces of broken props.</summary>
    public const int Debris = 3;

    public static void Register()
    {
        PhysicsLayers.SetName(Player, "Player");
        PhysicsLayers.SetName(Debris, "Debris");
    }
}
