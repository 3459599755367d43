namespace Pieceful.Board;

/// <summary>The screen a board is played on, as the board tells it what happened.</summary>
public interface ILevelScreen
{
    /// <summary>The picture is solved: the win sequence starts.</summary>
    void Solved();

    /// <summary>A piece was taken up.</summary>
    void PieceLifted();

    /// <summary>The share of the picture put together (0 to 1) after a release or a reset.</summary>
    void ProgressChanged(float proportion);
}
