namespace Ostrel.Vesper01;

/// <summary>The product's name and version as the game shows them.</summary>
public static class GameInfo
{
    public const string Name = "Vesper01";
    public const string Version = "0.1.0";
}
