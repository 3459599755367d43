using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>The colours the game names itself: the skies behind its screens and the marks it tints.</summary>
public static class Palette
{
    /// <summary>(145, 202, 244): the sky behind the game.</summary>
    public static readonly Color Sky = Color.FromBytes(145, 202, 244);

    /// <summary>(68, 124, 166): the sky of the beginner levels, and the turning cue's trail.</summary>
    public static readonly Color TutorialBlue = Color.FromBytes(68, 124, 166);

    /// <summary>(74, 95, 114): the backdrop of the win.</summary>
    public static readonly Color WinBackdrop = Color.FromBytes(74, 95, 114);

    /// <summary>(166, 254, 88): the progress bar's frame once the picture is all but done.</summary>
    public static readonly Color FullBar = Color.FromBytes(166, 254, 88);
}
