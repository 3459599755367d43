namespace Pieceful.Puzzles;

/// <summary>One of the player's own puzzles: its folder name, the name shown, how it is cut, and its place in the list.</summary>
public sealed record PlayerPuzzle(string Id, string Name, int Pieces, bool Turned, int Order)
{
    /// <summary>The level folder its templates are loaded from, as a level record names it.</summary>
    public string LevelFolder => PlayerPuzzles.LevelFolderPrefix + Id;
}
