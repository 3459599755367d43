/*
 * Renders each picture once into an image, then draws those images into two PNG files: a sheet of
 * labelled cells and a set of mock screens. Write owns the font and the images and lends them to a
 * Kit, which finds images and borders by picture name, so they have to live until both files are
 * drawn. Sheet and MockScreens.Draw each hand back a bitmap, which Save writes and disposes.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// A review sheet of every picture on the sky (9-slice ones also stretched to a size they are used at), and beside
/// it mock screens that put the pictures together the way the game does. Neither is committed.
/// </summary>
public static class ContactSheet
{
    private const int SheetWidth = 2400, Gap = 28, LabelHeight = 34;
    private const string LevelIconFolder = "assets/Resources/UI/Texture/LevelIcon";

    /// <summary>Sizes the sheet shows 9-slice pictures stretched to.</summary>
    private static readonly Dictionary<string, SKSize> StretchedTo = new()
    {
        ["panel"] = new(900, 620),
        ["panel_board"] = new(1020, 1200),
        ["panel_tray"] = new(1060, 500),
        ["header"] = new(1020, 290),
        ["button_primary"] = new(560, 144),
        ["button_secondary"] = new(560, 144),
        ["progress_frame"] = new(820, 52),
        ["focus_ring"] = new(300, 200),
    };

    public static void Write(string root, string path)
    {
        using var font = ArtSet.LoadFont(root);
        var pictures = ArtSet.Pictures(font);
        // The name is the key here and in the kit's second dictionary, so two pictures of one name
        // make ToDictionary throw.
        var images = pictures.ToDictionary(p => p.Name, Image);
        try
        {
            var kit = new Kit(images, pictures.ToDictionary(p => p.Name), font);
            Save(Sheet(pictures, kit, font), path);
            // The second file goes into the same folder under a derived name: out/sheet.png gives
            // out/sheet-screens.png.
            var screens = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + "-screens.png");
            Save(MockScreens.Draw(kit, Path.Combine(root, LevelIconFolder)), screens);
        }
        finally
        {
            foreach (var image in images.Values) image.Dispose();
        }
    }

    private static SKImage Image(Picture picture)
    {
        using var bitmap = picture.Render();
        return SKImage.FromBitmap(bitmap);
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        // Takes the bitmap over and disposes it, so a caller must not use it afterwards.
        using (bitmap)
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(path, data.ToArray());
    }

    private static SKBitmap Sheet(IReadOnlyList<Picture> pictures, Kit kit, SKTypeface font)
    {
        // Lay the cells out in rows first, to know the height.
        var cells = new List<(Picture Picture, SKSize Size, SKRect Box, float Scale)>();
        float x = Gap, y = Gap, rowHeight = 0;
        foreach (var picture in pictures)
        {
            var size = StretchedTo.TryGetValue(picture.Name, out var stretched) ? stretched : new SKSize(picture.Width, picture.Height);
            // Halves anything longer than 700 px on a side: panel_board, shown at 1020x1200, takes
            // 510x600 plus the label's 34, while a 96 px icon keeps its size in a cell widened to
            // 150.
            float scale = Math.Max(size.Width, size.Height) > 700 ? 0.5f : 1f;
            float w = Math.Max(size.Width * scale, 150), h = size.Height * scale + LabelHeight;
            if (x + w > SheetWidth - Gap)
            {
                // The cell would pass the right margin at 2372, so it opens a new row below the
                // tallest cell of the finished one.
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            cells.Add((picture, size, new SKRect(x, y, x + w, y + h), scale));
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        // Here y is still the top of the last row, so that row's height and a closing gap are
        // added to it.
        var bitmap = new SKBitmap((int)SheetWidth, (int)(y + rowHeight + Gap));
        using var canvas = new SKCanvas(bitmap);
        kit.Sky(canvas, new SKRect(0, 0, bitmap.Width, bitmap.Height), 1);
        using var labelFont = new SKFont(font, 22);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink };
        using var chip = new SKPaint { IsAntialias = true, Color = Palette.White.Alpha(0.7f) };
        foreach (var (picture, size, box, scale) in cells)
        {
            var target = new SKRect(box.Left, box.Top, box.Left + size.Width * scale, box.Top + size.Height * scale);
            // Sliced gets the rectangle already scaled, and the scale again so that the corners
            // shrink with it; Whole works its size out from the image.
            if (picture.Border is not null) kit.Sliced(canvas, picture.Name, target, scale);
            else kit.Whole(canvas, picture.Name, target.Left, target.Top, scale);
            string label = $"{picture.Name} {picture.Width}x{picture.Height}" +
                (picture.Border is null ? "" : $" 9-slice, shown {size.Width}x{size.Height}");
            float labelWidth = labelFont.MeasureText(label);
            canvas.DrawRoundRect(new SKRect(box.Left, box.Bottom - LabelHeight + 4, box.Left + labelWidth + 16, box.Bottom), 8, 8, chip);
            canvas.DrawText(label, box.Left + 8, box.Bottom - 9, SKTextAlign.Left, labelFont, ink);
        }
        canvas.Flush();
        return bitmap;
    }
}

/// <summary>The drawn pictures, with ways to place them: whole, stretched by their 9-slice border, or as the tiled sky.</summary>
public sealed class Kit(Dictionary<string, SKImage> images, Dictionary<string, Picture> pictures, SKTypeface font)
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public void Whole(SKCanvas canvas, string name, float x, float y, float scale = 1)
    {
        var image = images[name];
        canvas.DrawImage(image, new SKRect(x, y, x + image.Width * scale, y + image.Height * scale), Smooth);
    }

    /// <summary>The picture stretched over the rectangle by its border, the corners kept at <paramref name="scale"/>.</summary>
    public void Sliced(SKCanvas canvas, string name, SKRect target, float scale = 1)
    {
        var image = images[name];
        var b = pictures[name].Border ?? default;
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        // From here on the units are the picture's own pixels, so the target is divided by the
        // scale below. A 450x310 target at 0.5 is laid out as 900x620 and comes out at half size,
        // corners included.
        canvas.Scale(scale);
        // The stretched middle is what the borders leave: for the 96 px focus ring with borders of
        // 40 it runs from 40 to 56 both ways.
        var centre = new SKRectI(b.Left, b.Top, image.Width - b.Right, image.Height - b.Bottom);
        canvas.DrawImageNinePatch(image, centre, new SKRect(0, 0, target.Width / scale, target.Height / scale), SKFilterMode.Linear);
        canvas.Restore();
    }

    /// <summary>The sky tile scaled to the area's height at <paramref name="scale"/> of the reference and repeated across.</summary>
    public void Sky(SKCanvas canvas, SKRect area, float scale)
    {
        var image = images["background"];
        // The tile is drawn at twice its pixel size times the scale. These sizes are also the
        // loops' steps, so the scale must be above zero; tiles running over the right or bottom
        // edge are cut by the clip.
        float tileScale = 2 * scale, tileWidth = image.Width * tileScale, tileHeight = image.Height * tileScale;
        canvas.Save();
        canvas.ClipRect(area);
        for (float y = area.Top; y < area.Bottom; y += tileHeight)
        for (float x = area.Left; x < area.Right; x += tileWidth)
            canvas.DrawImage(image, new SKRect(x, y, x + tileWidth, y + tileHeight), Smooth);
        canvas.Restore();
    }

    public void Text(SKCanvas canvas, string text, float cx, float baseline, float size, SKColor colour)
    {
        // Uses the borrowed typeface with synthetic bold; the text is centred on cx and stands on
        // the baseline, not below it.
        using var type = new SKFont(font, size) { Embolden = true };
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawText(text, cx, baseline, SKTextAlign.Center, type, paint);
    }
}
