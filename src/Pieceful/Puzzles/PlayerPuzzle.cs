namespace Pieceful.Puzzles;

/// <summary>One of the player's own puzzles: its folder name, the name shown, how it is cut, and its place in the list.</summary>
public sealed record PlayerPuzzle(string Id, string Name, int Pieces, bool Turned, int Order)
{
    /// <summary>The resource folder its templates and pictures are loaded from.</summary>
    public string ResourceFolder => PlayerPuzzles.ResourcePrefix + Id;
}
