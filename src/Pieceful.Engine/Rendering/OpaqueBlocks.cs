namespace Pieceful.Engine;

/// <summary>
/// Which blocks of a texture's pixels are wholly opaque, kept as a summed table of the blocks that are not, so
/// that asking whether a region is opaque costs four reads whatever its size.
/// </summary>
public sealed class OpaqueBlocks
{
    /// <summary>Pixels on a side of a block: a sixteenth of the table of a pixel-exact one.</summary>
    public const int BlockSize = 4;

    private readonly int columns;
    private readonly int rows;
    private readonly int width;
    private readonly int height;

    /// <summary>Blocks not wholly opaque above and left of each corner: (columns + 1) x (rows + 1).</summary>
    private readonly int[] notOpaqueBefore;

    private OpaqueBlocks(int width, int height, int columns, int rows, int[] notOpaqueBefore, RectF core)
    {
        this.width = width;
        this.height = height;
        this.columns = columns;
        this.rows = rows;
        this.notOpaqueBefore = notOpaqueBefore;
        Core = core;
    }

    /// <summary>The largest rectangle of wholly opaque blocks, in pixels from the top-left: what a shaped picture surely hides.</summary>
    public RectF Core { get; }

    /// <summary>The texture's opaque blocks, or null when it has none (glass, shadows), so that it keeps no table.</summary>
    public static OpaqueBlocks? Of(Texture2D texture)
    {
        int width = texture.Width, height = texture.Height;
        int columns = (width + BlockSize - 1) / BlockSize, rows = (height + BlockSize - 1) / BlockSize;
        var opaque = new bool[columns * rows];
        Array.Fill(opaque, true);
        var pixels = texture.Pixels;
        int stride = texture.IsAlphaOnly ? 1 : 4, alpha = stride - 1;
        bool any = false;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * stride + alpha, blockRow = y / BlockSize * columns;
            for (int x = 0; x < width; x++)
                if (pixels[row + x * stride] != 255) opaque[blockRow + x / BlockSize] = false;
        }
        var table = new int[(columns + 1) * (rows + 1)];
        for (int by = 0; by < rows; by++)
        for (int bx = 0; bx < columns; bx++)
        {
            bool isOpaque = opaque[by * columns + bx];
            any |= isOpaque;
            table[(by + 1) * (columns + 1) + bx + 1] = (isOpaque ? 0 : 1) + table[by * (columns + 1) + bx + 1]
                + table[(by + 1) * (columns + 1) + bx] - table[by * (columns + 1) + bx];
        }
        return any ? new OpaqueBlocks(width, height, columns, rows, table, LargestRectangle(opaque, columns, rows, width, height)) : null;
    }

    /// <summary>The largest rectangle of opaque blocks, in pixels: each row's runs of opaque blocks above, as a histogram.</summary>
    private static RectF LargestRectangle(bool[] opaque, int columns, int rows, int width, int height)
    {
        var heights = new int[columns + 1];
        var stack = new Stack<int>();
        int bestArea = 0, bestX = 0, bestY = 0, bestW = 0, bestH = 0;
        for (int by = 0; by < rows; by++)
        {
            for (int bx = 0; bx < columns; bx++) heights[bx] = opaque[by * columns + bx] ? heights[bx] + 1 : 0;
            stack.Clear();
            for (int bx = 0; bx <= columns; bx++)
            {
                while (stack.Count > 0 && heights[stack.Peek()] >= heights[bx])
                {
                    int h = heights[stack.Pop()];
                    int left = stack.Count > 0 ? stack.Peek() + 1 : 0;
                    if (h * (bx - left) <= bestArea) continue;
                    (bestArea, bestX, bestY, bestW, bestH) = (h * (bx - left), left, by - h + 1, bx - left, h);
                }
                stack.Push(bx);
            }
        }
        return new RectF(bestX * BlockSize, bestY * BlockSize, Math.Min(bestW * BlockSize, width - bestX * BlockSize),
            Math.Min(bestH * BlockSize, height - bestY * BlockSize));
    }

    /// <summary>
    /// Whether every pixel from (x0, y0) to (x1, y1), in pixels from the top-left, is opaque. The region is
    /// clamped to the texture, as its edge pixels stand for whatever lies beyond when it is drawn.
    /// </summary>
    public bool Covers(float x0, float y0, float x1, float y1)
    {
        int bx0 = Block(x0, width, columns), bx1 = Block(x1, width, columns) + 1;
        int by0 = Block(y0, height, rows), by1 = Block(y1, height, rows) + 1;
        int stride = columns + 1;
        int notOpaque = notOpaqueBefore[by1 * stride + bx1] - notOpaqueBefore[by0 * stride + bx1]
                        - notOpaqueBefore[by1 * stride + bx0] + notOpaqueBefore[by0 * stride + bx0];
        return notOpaque == 0;
    }

    private static int Block(float at, int size, int blocks) =>
        Math.Clamp((int)MathF.Floor(Math.Clamp(at, 0f, size - 1)) / BlockSize, 0, blocks - 1);
}
