/*
 * Composes four sample screens from the kit's pictures and returns them as one bitmap for checking
 * by eye. Draw gives each screen its own moved, scaled and clipped canvas state, so the screen
 * methods work in full 1080 by 2339 coordinates. They share RoundButton and Header, and WinPanel
 * paints over a whole LevelScreen. Positions and texts are fixed samples, and pictures are asked
 * for by name, so renaming one in the kit means changing it here too.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// The level screen, its win panel, the home screen and the level list put together from the pictures at the
/// reference layout's zones, drawn side by side at half size: a check that the kit reads as one game.
/// </summary>
public static class MockScreens
{
    /// <summary>
    /// Screen sizes are in layout units before scaling, whereas Gap is in pixels of the finished
    /// sheet.
    /// </summary>
    private const int ScreenWidth = 1080, ScreenHeight = 2339, Gap = 40;
    private const float Scale = 0.5f;

    /// <summary>The screens; the level list shows the level icons found in <paramref name="levelIcons"/>.</summary>
    public static SKBitmap Draw(Kit kit, string levelIcons)
    {
        // The lambda carries the icon folder, so that LevelList fits the same signature as the
        // others.
        Action<SKCanvas, Kit>[] screens = [LevelScreen, WinPanel, HomeScreen, (c, k) => LevelList(c, k, levelIcons)];
        // Four screens of 540 with five gaps of 40 make 2360; the height of 1249.5 is cut to 1249.
        int width = (int)(screens.Length * (ScreenWidth * Scale + Gap) + Gap), height = (int)(ScreenHeight * Scale + 2 * Gap);
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(40, 44, 52));
        for (int i = 0; i < screens.Length; i++)
        {
            canvas.Save();
            // The move comes before the scale so that it counts in sheet pixels; the clip comes
            // after it so that it counts in layout units. The clip also stops a screen's glows
            // from reaching its neighbour.
            canvas.Translate(Gap + i * (ScreenWidth * Scale + Gap), Gap);
            canvas.Scale(Scale);
            canvas.ClipRect(new SKRect(0, 0, ScreenWidth, ScreenHeight));
            screens[i](canvas, kit);
            canvas.Restore();
        }
        canvas.Flush();
        // The caller receives the bitmap and has to dispose of it; only the canvas is closed here.
        return bitmap;
    }

    /// <summary>
    /// Takes the button's upper left corner and lays the icon over it at a fixed inset. Callers
    /// placing one at the right subtract its width of 144: 1080 - 62 - 144 = 874 mirrors a left
    /// margin of 62.
    /// </summary>
    private static void RoundButton(SKCanvas canvas, Kit kit, string icon, float x, float y)
    {
        kit.Whole(canvas, "button_round", x, y);
        kit.Whole(canvas, icon, x + 24, y + 14);
    }

    private static void Header(SKCanvas canvas, Kit kit, string title, string? line)
    {
        kit.Sliced(canvas, "header", new SKRect(30, 40, 1050, 330));
        RoundButton(canvas, kit, "icon_home", 62, 78);
        RoundButton(canvas, kit, "icon_list", ScreenWidth - 62 - 144, 78);
        // A null line leaves out the small text above the title, as the level list does.
        if (line != null) kit.Text(canvas, line, 540, 128, 44, Palette.Ink);
        kit.Text(canvas, title, 540, line == null ? 200 : 200, 64, Palette.Ink);
    }

    private static void LevelScreen(SKCanvas canvas, Kit kit)
    {
        kit.Sky(canvas, new SKRect(0, 0, ScreenWidth, ScreenHeight), 1);
        Header(canvas, kit, "Cat", "LEVEL 4");
        kit.Sliced(canvas, "progress_frame", new SKRect(230, 244, 850, 296));
        canvas.Save();
        // Progress is shown by clipping the fill, not by squeezing it, so its left end keeps its
        // shape: 55% of 600 shows 240 to 570.
        canvas.ClipRect(new SKRect(240, 254, 240 + 600 * 0.55f, 286));
        kit.Whole(canvas, "progress_fill", 240, 254);
        canvas.Restore();
        kit.Sliced(canvas, "panel_board", new SKRect(30, 350, 1050, 1550));
        RoundButton(canvas, kit, "icon_reset", 62, 1574);
        kit.Whole(canvas, "timer", 390, 1580);
        // The text's y lies below the box's middle by about a third of its size, here 20 for 56,
        // as for a baseline; the other labels on pictures do likewise.
        kit.Text(canvas, "0:28", 390 + Clocks.TimerText.MidX, 1580 + Clocks.TimerText.MidY + 20, 56, Palette.White);
        kit.Whole(canvas, "tip_ad", 860, 1566);
        kit.Whole(canvas, "badge", 860 + 104, 1556);
        // The badge is 72 wide, so 36 is its middle, and the digit has to follow whenever the
        // badge moves.
        kit.Text(canvas, "3", 860 + 104 + 36, 1556 + 50, 40, Palette.White);
        kit.Sliced(canvas, "panel_tray", new SKRect(10, 1740, 1070, 2240));
    }

    private static void WinPanel(SKCanvas canvas, Kit kit)
    {
        // The level screen goes first and the veil dims all of it; whatever is drawn after the
        // veil stays bright.
        LevelScreen(canvas, kit);
        using var veil = new SKPaint { Color = Palette.Slate.Alpha(0.86f) };
        canvas.DrawRect(new SKRect(0, 0, ScreenWidth, ScreenHeight), veil);
        kit.Whole(canvas, "vfx_light", 540 - 512, 760 - 512);
        kit.Sliced(canvas, "panel", new SKRect(90, 640, 990, 1500));
        kit.Whole(canvas, "confetti", 90, 560);
        kit.Whole(canvas, "vfx_star", 150, 600);
        kit.Whole(canvas, "vfx_star", 820, 650, 0.7f);
        kit.Text(canvas, "Well done!", 540, 800, 64, Palette.Ink);
        // At double size the 72 mark is 144 wide, so starting 72 left of 540 centres it.
        kit.Whole(canvas, "mark_passed", 540 - 72, 860, 2);
        kit.Sliced(canvas, "button_primary", new SKRect(260, 1080, 820, 1224));
        kit.Text(canvas, "Next", 540, 1080 + Buttons.PillFace(false).MidY + 16, 44, Palette.Ink);
        RoundButton(canvas, kit, "icon_home", 250, 1290);
        RoundButton(canvas, kit, "icon_retry", 686, 1290);
    }

    private static void HomeScreen(SKCanvas canvas, Kit kit)
    {
        kit.Sky(canvas, new SKRect(0, 0, ScreenWidth, ScreenHeight), 1);
        RoundButton(canvas, kit, "icon_settings", 62, 78);
        RoundButton(canvas, kit, "icon_more", ScreenWidth - 62 - 144, 78);
        // The logo is 800 wide, so 140 leaves equal margins on the 1080 screen.
        kit.Whole(canvas, "logo", 140, 420);
        kit.Sliced(canvas, "button_primary", new SKRect(300, 1300, 780, 1444));
        kit.Whole(canvas, "icon_play", 492, 1300 + 13);
        RoundButton(canvas, kit, "icon_gift", 300, 1560);
        RoundButton(canvas, kit, "icon_add", 636, 1560);
        kit.Whole(canvas, "tip_no_ad", 460, 1560 - 8);
        kit.Whole(canvas, "badge", 460 + 104, 1550);
        kit.Text(canvas, "5", 460 + 104 + 36, 1550 + 50, 40, Palette.White);

        kit.Sliced(canvas, "panel", new SKRect(120, 1780, 960, 2300));
        kit.Text(canvas, "Settings", 540, 1880, 64, Palette.Ink);
        string[] rows = ["Music", "Sound", "Vibration"];
        string[] icons = ["icon_music", "icon_sound", "icon_vibrate"];
        for (int i = 0; i < 3; i++)
        {
            float y = 1920 + i * 118;
            kit.Whole(canvas, icons[i], 200, y + 2);
            kit.Text(canvas, rows[i], 420, y + 64, 40, Palette.Ink);
            // The middle row is off, so the panel shows both states of the switch.
            kit.Whole(canvas, i == 1 ? "switch_off" : "switch_on", 680, y);
        }
        // Drawn last because it straddles the panel's upper right corner.
        RoundButton(canvas, kit, "icon_close", 870, 1730);
    }

    private static void LevelList(SKCanvas canvas, Kit kit, string levelIcons)
    {
        kit.Sky(canvas, new SKRect(0, 0, ScreenWidth, ScreenHeight), 1);
        Header(canvas, kit, "Levels 1 - 12", null);
        string[] icons = ["apple", "bear", "cat-face", "avocado", "baseball", "bicycle", "blossom", "bone", "ambulance", "alarm-clock", "basketball", "bear"];
        for (int i = 0; i < 12; i++)
        {
            // Three columns and four rows, 330 apart: i = 5 gives column 2, row 1, so x = 720 and
            // y = 730.
            float x = 60 + (i % 3) * 330, y = 400 + (i / 3) * 330;
            // Levels 1 to 5 count as passed, level 6 is current and 7 to 12 are locked.
            bool current = i == 5, locked = i > 5;
            kit.Whole(canvas, current ? "level_cell_current" : "level_cell", x + 15, y);
            var icon = Path.Combine(levelIcons, icons[i] + ".png");
            // A locked level gets no icon, and a missing file just leaves the well empty.
            if (!locked && File.Exists(icon))
            {
                using var image = SKImage.FromEncodedData(icon);
                var well = LevelCells.IconWell;
                // An inset of 12 on each side turns the 176 well into a 152 square; the image is
                // stretched to it, so icons need to be square to keep their proportions.
                canvas.DrawImage(image, new SKRect(x + 15 + well.Left + 12, y + well.Top + 12, x + 15 + well.Right - 12, y + well.Bottom - 12),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            kit.Text(canvas, $"{i + 1}", x + 15 + 120, y + 246, 40, Palette.Ink);
            // The lock is centred across the card, 84 + 36 = 120, over the empty well; the other
            // two marks sit at the card's upper right corner and cover part of the icon, so they
            // follow it.
            if (locked) kit.Whole(canvas, "mark_lock", x + 15 + 84, y + 78);
            else if (current) kit.Whole(canvas, "mark_current", x + 15 + 150, y - 14);
            else kit.Whole(canvas, "mark_passed", x + 15 + 168, y - 6);
        }
        RoundButton(canvas, kit, "icon_arrow_left", 100, 1760);
        RoundButton(canvas, kit, "icon_arrow_right", ScreenWidth - 100 - 144, 1760);
        kit.Text(canvas, "1 / 5", 540, 1850, 44, Palette.Ink);
        kit.Whole(canvas, "banner", 0, 2000);
        kit.Text(canvas, "30", 540 + 90, 2000 + 138, 80, Palette.White);
    }
}
