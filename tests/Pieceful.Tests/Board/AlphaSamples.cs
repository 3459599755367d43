/*
 * Samples a sprite's alpha every few pixels and sorts the samples for the board tests. The
 * constructor fills the alpha grid first, because the flood fill from the edges reads it; after
 * that nothing changes. All arrays are row by row, indexed as row * Columns + column.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

/// <summary>
/// A sprite's alpha on a coarse grid: which samples are opaque, and which clear samples are open to
/// the picture's edge (outside the piece) rather than enclosed by it.
/// </summary>
internal sealed class AlphaSamples
{
    private readonly Sprite sprite;
    private readonly int step;
    private readonly byte[] alpha;
    private readonly bool[] outside;

    private AlphaSamples(Sprite sprite, int step)
    {
        this.sprite = sprite;
        this.step = step;
        // Whole steps only: a width of 103 with a step of 10 gives 10 columns, the last at pixel
        // 90.
        Columns = (int)sprite.Rect.Width / step;
        Rows = (int)sprite.Rect.Height / step;
        alpha = new byte[Columns * Rows];
        for (int row = 0; row < Rows; row++)
        for (int column = 0; column < Columns; column++)
            alpha[row * Columns + column] = sprite.Texture.AlphaAt((int)sprite.Rect.X + column * step, (int)sprite.Rect.Y + row * step);
        outside = FloodFromEdges();
    }

    public int Columns { get; }
    public int Rows { get; }

    public static AlphaSamples Of(Sprite sprite, int step) => new(sprite, step);

    /// <summary>
    /// Stricter than the fill's limit of 128, so a soft-edge sample with alpha 150 is neither
    /// opaque nor outside.
    /// </summary>
    public bool IsOpaque(int column, int row) => alpha[row * Columns + column] >= 200;
    public bool IsOutside(int column, int row) => outside[row * Columns + column];

    /// <summary>The sample's centre in the sprite's local units (y up, origin at the pivot).</summary>
    public Vector3 LocalPoint(int column, int row)
    {
        var rect = sprite.Rect;
        float x = column * step + 0.5f - sprite.Pivot.X * rect.Width;
        // Rows count downwards and local y upwards, hence the subtraction. In a 100 by 100 sprite
        // with a central pivot and 100 pixels per unit, sample (0, 0) is at (-0.495, 0.495).
        float y = sprite.Pivot.Y * rect.Height - (row * step + 0.5f);
        return new Vector3(x / sprite.PixelsPerUnit, y / sprite.PixelsPerUnit, 0f);
    }

    /// <summary>
    /// Needs at least one column and one row. Edge samples are pushed unchecked; the loop drops
    /// opaque ones and repeats.
    /// </summary>
    private bool[] FloodFromEdges()
    {
        var open = new bool[alpha.Length];
        var pending = new Stack<int>();
        for (int column = 0; column < Columns; column++)
        {
            pending.Push(column);
            pending.Push((Rows - 1) * Columns + column);
        }
        for (int row = 0; row < Rows; row++)
        {
            pending.Push(row * Columns);
            pending.Push(row * Columns + Columns - 1);
        }
        while (pending.Count > 0)
        {
            int i = pending.Pop();
            if (open[i] || alpha[i] >= 128) continue;
            open[i] = true;
            int column = i % Columns, row = i / Columns;
            // The bounds stop i - 1 and i + 1 from wrapping into a neighbouring row. Diagonal
            // steps are not taken.
            if (column > 0) pending.Push(i - 1);
            if (column < Columns - 1) pending.Push(i + 1);
            if (row > 0) pending.Push(i - Columns);
            if (row < Rows - 1) pending.Push(i + Columns);
        }
        return open;
    }
}
