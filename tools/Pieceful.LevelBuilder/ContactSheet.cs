/*
 * Paints built levels into one image for a person to look over. Draw sizes the sheet, then for
 * each level layers the scaled pieces, their outlines, the tray, the decoys and two lines of text,
 * in that order, so later items lie over earlier ones. DrawTray converts world units to sheet
 * pixels, and Short turns flags into letters for the label. Scores must be set beforehand, as
 * LevelSet.Build does, because Draw only prints them.
 */
using SkiaSharp;

namespace Pieceful.LevelBuilder;

/// <summary>
/// A review sheet, a chapter a row: every level's picture with its cut outlined, its decoys beside it, its start layout
/// in the tray, its chapter and difficulty score.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Down a cell, the picture takes 4 to 174 at most, the tray view 180 to about 275, and the
    /// text baselines are at 308 and 326, so a larger picture box or tray scale needs a taller
    /// cell.
    /// </summary>
    const int Columns = Difficulty.ChapterSize, CellWidth = 200, CellHeight = 336, PictureBox = 170;
    /// <summary>Scale of the tray view under each picture, pixels a world unit.</summary>
    const float TrayScale = 17;

    static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static RgbaImage Draw(IReadOnlyList<BuiltLevel> levels)
    {
        // Rounds up to whole rows: 13 levels give (13 + 11) / 12 = 2. The minimum of one keeps the
        // bitmap's height above zero when no level was built.
        int rows = Math.Max(1, (levels.Count + Columns - 1) / Columns);
        using var bitmap = new SKBitmap(new SKImageInfo(Columns * CellWidth, rows * CellHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(52, 64, 84));
        using var font = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var outline = new SKPaint { Color = new SKColor(255, 255, 255, 230), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f };
        using var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 160), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        using var decoyLine = new SKPaint { Color = new SKColor(255, 120, 120), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f };
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // The cell follows the position in the list, while the chapter in the text follows the
            // level's id; row and chapter agree as long as the list holds all levels from id 0.
            float x0 = i % Columns * CellWidth, y0 = i / Columns * CellHeight;
            float scale = PictureBox / (float)Math.Max(level.Picture.Width, level.Picture.Height);
            canvas.Save();
            canvas.Translate(x0 + (CellWidth - level.Picture.Width * scale) / 2, y0 + 4);
            canvas.Scale(scale);
            foreach (var piece in level.AnswerOrder.OrderBy(p => p.SortingOrder))
            {
                using var image = piece.Image.ToBitmap();
                canvas.DrawBitmap(image, piece.Left, piece.Top, Sampling, null);
            }
            // Outlines get a loop of their own, so that no piece painted later covers them.
            foreach (var piece in level.AnswerOrder)
            {
                using var path = OutlinePath.Of(piece, piece.Left, piece.Top);
                // The canvas is scaled, so widths are divided by the scale to stay constant on the
                // sheet: at scale 0.2 a width of 7 draws 1.4 pixels.
                shadow.StrokeWidth = 3f / scale;
                outline.StrokeWidth = 1.4f / scale;
                canvas.DrawPath(path, shadow);
                canvas.DrawPath(path, outline);
            }
            canvas.Restore();
            DrawTray(canvas, level, x0 + (CellWidth - (float)TrayView.Width * TrayScale) / 2, y0 + PictureBox + 10);
            float dx = x0 + 4;
            foreach (var decoy in level.Pieces.Where(p => p.IsDecoy))
            {
                // The decoy's longer side becomes 40 pixels, so the step of 44 leaves a gap of at
                // least 4.
                float s = 40f / Math.Max(decoy.Image.Width, decoy.Image.Height);
                canvas.Save();
                canvas.Translate(dx, y0 + 4);
                canvas.Scale(s);
                using var image = decoy.Image.ToBitmap();
                canvas.DrawBitmap(image, 0, 0, Sampling, null);
                using var path = OutlinePath.Of(decoy, 0, 0);
                decoyLine.StrokeWidth = 2f / s;
                canvas.DrawPath(path, decoyLine);
                canvas.Restore();
                dx += 44;
            }
            // Sorting by place in SourceFlags.All keeps the letters in one order, whichever piece
            // carries a flag.
            var flags = string.Concat(level.AnswerOrder.SelectMany(p => p.Flags).Distinct().OrderBy(f => Array.IndexOf(SourceFlags.All, f)).Select(Short));
            var label = $"{level.Entry.Id} {level.Entry.Folder} {level.AnswerOrder.Count()}{(level.Turned ? "T" : "")} {flags}{(level.Special.Count > 0 ? " S" : "")}";
            canvas.DrawText(label, x0 + 6, y0 + CellHeight - 28, SKTextAlign.Left, font, text);
            // For id 23 this reads chapter 2 (23 / 12 + 1) and, as 24 divides by 4, ends in the
            // time mark. The invariant culture keeps a decimal point in the score.
            var standing = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"chapter {level.Entry.Id / Difficulty.ChapterSize + 1}  score {level.Score:0.0}{(Difficulty.IsLimitedTime(level.Entry.Id) ? "  30 s" : "")}");
            canvas.DrawText(standing, x0 + 6, y0 + CellHeight - 10, SKTextAlign.Left, font, text);
        }
        canvas.Flush();
        return RgbaImage.FromBitmap(bitmap);
    }

    /// <summary>The tray and a little round it.</summary>
    static readonly Rect TrayView = new(Layout.Tray.MinX - 0.3, Layout.Tray.MinY - 0.3, Layout.Tray.MaxX + 0.3, Layout.Tray.MaxY + 0.3);

    /// <summary>The start layout: the tray with its rounded rim and the pieces turned at their start angles.</summary>
    static void DrawTray(SKCanvas canvas, BuiltLevel level, float left, float top)
    {
        var view = TrayView;
        var tray = Layout.Tray;
        using var viewPaint = new SKPaint { Color = new SKColor(36, 44, 60) };
        using var trayPaint = new SKPaint { Color = new SKColor(70, 86, 110), IsAntialias = true };
        // World y grows upwards and sheet y downwards, so Y measures down from the view's top:
        // with MaxY at -5.4, y = -6.4 lands 17 pixels below it.
        float X(double x) => left + (float)((x - view.MinX) * TrayScale);
        float Y(double y) => top + (float)((view.MaxY - y) * TrayScale);
        canvas.DrawRect(new SKRect(X(view.MinX), Y(view.MaxY), X(view.MaxX), Y(view.MinY)), viewPaint);
        float corner = (float)(Layout.TrayCornerRadius * TrayScale);
        canvas.DrawRoundRect(new SKRect(X(tray.MinX), Y(tray.MaxY), X(tray.MaxX), Y(tray.MinY)), corner, corner, trayPaint);
        foreach (var piece in level.Pieces)
        {
            using var image = piece.Image.ToBitmap();
            canvas.Save();
            canvas.Translate(X(piece.Start.X), Y(piece.Start.Y));
            // Skia turns clockwise for positive angles, so the sign is flipped to match a world
            // whose y points up.
            canvas.RotateDegrees(-(float)piece.StartAngle);
            float s = TrayScale / (float)Layout.PixelsPerUnit;
            canvas.Scale(s);
            // Drawing from minus half the size puts the picture's centre on Start, which is also
            // the point it turns about.
            canvas.DrawBitmap(image, -piece.Image.Width / 2f, -piece.Image.Height / 2f, Sampling, null);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Duplicates are removed before this step, so two different flags that both fall to the
    /// default show as two p's.
    /// </summary>
    static string Short(string flag) => flag switch
    {
        SourceFlags.IsRot => "r",
        SourceFlags.IsRot180 => "h",
        SourceFlags.IsVectorAbout => "m",
        SourceFlags.IsDistance => "d",
        _ => "p",
    };
}
