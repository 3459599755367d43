namespace Pieceful.Cutting;

/// <summary>A player's picture that cannot become a puzzle; the message says what is wrong with it, for the player.</summary>
public sealed class PictureRefusedException(string message) : Exception(message);
