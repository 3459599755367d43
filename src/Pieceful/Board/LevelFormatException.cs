namespace Pieceful.Board;

/// <summary>A level template that breaks the level format; the message says what is wrong.</summary>
internal sealed class LevelFormatException(string message) : Exception(message);
