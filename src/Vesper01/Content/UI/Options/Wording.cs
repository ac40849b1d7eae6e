namespace Ostrel.Vesper01;

/// <summary>One text of a screen in both of the game's languages.</summary>
internal readonly record struct Wording(string English, string Japanese);
