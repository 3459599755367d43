using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// Per-piece relaxations of the victory test, set by the level designer. A piece without this
/// component is judged as if every flag were false.
/// </summary>
public sealed class SourceData : Component
{
    /// <summary>The piece's angle is not judged.</summary>
    public bool isRot;

    /// <summary>The piece's angle also passes when it is off by 180 degrees.</summary>
    public bool isRot180;

    /// <summary>The offset to the reference is compared by absolute values (mirror images pass).</summary>
    public bool isVectorAbout;

    /// <summary>Only the distance to the reference is judged.</summary>
    public bool isDistance;

    /// <summary>One of a pair of interchangeable pieces that may swap places but not lie on top of each other.</summary>
    public bool isVectorOppositionAbout;

    /// <summary>The flags as the victory judge reads them.</summary>
    public PieceRules Rules =>
        (isRot ? PieceRules.Rot : 0) | (isRot180 ? PieceRules.Rot180 : 0) | (isVectorAbout ? PieceRules.VectorAbout : 0) |
        (isDistance ? PieceRules.Distance : 0) | (isVectorOppositionAbout ? PieceRules.VectorOppositionAbout : 0);
}
