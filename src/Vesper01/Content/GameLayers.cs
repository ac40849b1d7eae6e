using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>The game's own physics layers, named in every world when the content registers.</summary>
internal static class GameLayers
{
    /// <summary>The wanderer's layer: the character package's, named for the game.</summary>
    public const int Player = CharacterMotor.CharacterLayer;

    /// <summary>Loose pieces of broken props.</summary>
    public const int Debris = 3;

    public static void Register()
    {
        PhysicsLayers.SetName(Player, "Player");
        PhysicsLayers.SetName(Debris, "Debris");
    }
}
