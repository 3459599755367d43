/*
 * Draws the icon set from hand-placed shapes on a 96 px square. Most icons are a method returning
 * one new path, which Icon builds at drawing time, paints through Glyph in the shared blues and
 * disposes; the gift and the vibrating phone need further colours and paint the canvas themselves.
 * Ownership of paths follows the Draw helpers: Merge disposes the shapes passed to it, while
 * Union, Cut, Rounded and Stroked leave theirs to the caller, which is why those are held in using
 * variables.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The 96 px icons that sit on the round button: filled blue shapes with a soft shadow, no text.</summary>
public static class Icons
{
    /// <summary>
    /// Most shapes below are written in plain coordinates around the middle at 48, so changing this
    /// alone would resize the canvas but not the drawings.
    /// </summary>
    public const int Size = 96;

    public static IEnumerable<Picture> Pictures() =>
    [
        Icon("icon_home", Home),
        Icon("icon_list", List),
        Icon("icon_reset", Reset),
        Icon("icon_next", Next),
        Icon("icon_retry", Retry),
        Icon("icon_close", Close),
        Icon("icon_settings", Gear),
        new("icon_gift", Size, Size, Gift),
        Icon("icon_play", Play),
        Icon("icon_music", Music),
        Icon("icon_sound", Sound),
        new("icon_vibrate", Size, Size, Vibrate),
        Icon("icon_add", Plus),
        Icon("icon_more", More),
        Icon("icon_arrow_left", () => Chevron(-1)),
        Icon("icon_arrow_right", () => Chevron(1)),
        Icon("icon_video", Video),
    ];

    /// <summary>
    /// The shape is passed as a function, not a path, so each drawing gets a fresh path that it can
    /// dispose.
    /// </summary>
    private static Picture Icon(string name, Func<SKPath> shape) => new(name, Size, Size, canvas =>
    {
        using var path = shape();
        Glyph(canvas, path, Palette.BlueLight, Palette.BlueDeep);
    });

    /// <summary>A filled glyph: a soft shadow, shaded top to bottom, light on its top.</summary>
    public static void Glyph(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float shadow = 0.32f)
    {
        Draw.Shadow(canvas, path, 3, 2.5f, shadow);
        Draw.Vertical(canvas, path, top, bottom);
        Draw.Sheen(canvas, path, 0.55f, 0.3f);
    }

    /// <summary>The shape turned about a point (degrees, clockwise).</summary>
    private static SKPath Turned(SKPath shape, float degrees, float cx, float cy)
    {
        // Turns the path in place and returns the same object, so there is still one path to
        // dispose; this lets a new shape be turned inside a Merge call.
        shape.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return shape;
    }

    private static SKPath Home()
    {
        using var gable = Draw.Polygon(new(48, 11), new(89, 47), new(7, 47));
        using var roof = Draw.Rounded(gable, 7);
        using var body = Draw.RoundRect(20, 38, 56, 48, 8);
        // The chimney's foot at 41 lies inside the roof, below the slope and above the eaves at
        // 47, so no gap shows.
        using var chimney = Draw.RoundRect(63, 15, 12, 26, 3);
        using var house = Draw.Union(roof, body, chimney);
        // The door runs down to 98, past the wall's foot at 86, so the cut is open at the bottom
        // and its lower rounded corners fall outside the house.
        using var door = Draw.RoundRect(39, 58, 18, 40, 8);
        return Draw.Cut(house, door);
    }

    private static SKPath List()
    {
        return Draw.Build(b =>
        {
            // Rows 23 px apart around the middle; dot and bar do not touch (29.5 against 36), so
            // no union is needed.
            foreach (float y in new[] { 25f, 48, 71 })
            {
                b.AddCircle(21, y, 8.5f);
                b.AddRoundRect(new SKRect(36, y - 8, 84, y + 8), 8, 8);
            }
        });
    }

    /// <summary>A thick arc round the middle with an arrowhead at its end; angles in degrees, 0 to the right, clockwise.</summary>
    private static SKPath ArcArrow(float start, float sweep, float radius = 27, float thickness = 13)
    {
        const float c = Size / 2f;
        using var arc = Draw.Build(b => b.AddArc(new SKRect(c - radius, c - radius, c + radius, c + radius), start, sweep));
        using var band = Draw.Stroked(arc, thickness, SKStrokeCap.Butt);
        double end = (start + sweep) * Math.PI / 180;
        var (cos, sin) = ((float)Math.Cos(end), (float)Math.Sin(end));
        // The sign of the sweep points the head along the direction of travel. A sweep of zero
        // would give no direction and flatten the head, so it must not be zero.
        float dir = Math.Sign(sweep);
        var p = new SKPoint(c + radius * cos, c + radius * sin);
        var tangent = new SKPoint(-sin * dir, cos * dir);
        var radial = new SKPoint(cos, sin);
        // At the default thickness of 13 the head reaches 17.55 px to each side, against 6.5 for
        // the band. Its base is set 2 px back from the band's end so that the two overlap and
        // join.
        float half = thickness * 1.35f, length = thickness * 1.35f;
        using var head = Draw.Polygon(
            new(p.X + tangent.X * length, p.Y + tangent.Y * length),
            new(p.X + radial.X * half - tangent.X * 2, p.Y + radial.Y * half - tangent.Y * 2),
            new(p.X - radial.X * half - tangent.X * 2, p.Y - radial.Y * half - tangent.Y * 2));
        using var roundHead = Draw.Rounded(head, 3);
        using var joined = Draw.Union(band, roundHead);
        return Draw.Rounded(joined, 2);
    }

    /// <summary>
    /// Two arrows half a turn apart: the bands run from 195 to 320 and from 15 to 140 degrees,
    /// leaving gaps of 55 degrees for the heads.
    /// </summary>
    private static SKPath Reset()
    {
        using var upper = ArcArrow(195, 125, 25, 12);
        using var lower = ArcArrow(15, 125, 25, 12);
        return Draw.Union(upper, lower);
    }

    /// <summary>
    /// Ends at 615, that is 255 degrees, just left of the top; the open 75 degrees up to 330 give
    /// the head room.
    /// </summary>
    private static SKPath Retry() => ArcArrow(330, 285);

    private static SKPath Next()
    {
        // The tip stops short of 64 and the bar starts at 66, so the two stay separate shapes.
        using var triangle = Draw.Polygon(new(20, 18), new(64, 48), new(20, 78));
        using var round = Draw.Rounded(triangle, 9);
        using var bar = Draw.RoundRect(66, 20, 15, 56, 7.5f);
        return Draw.Union(round, bar);
    }

    private static SKPath Play()
    {
        // Spans 28 to 80, right of centre, because a triangle's weight lies near its flat side:
        // the centroid falls at about 45.
        using var triangle = Draw.Polygon(new(28, 14), new(80, 48), new(28, 82));
        return Draw.Rounded(triangle, 11);
    }

    /// <summary>A rounded screen with a play mark cut out of it: earn by watching a video.</summary>
    private static SKPath Video()
    {
        using var screen = Draw.RoundRect(10, 20, 76, 56, 14);
        using var triangle = Draw.Polygon(new(40, 34), new(62, 48), new(40, 62));
        using var mark = Draw.Rounded(triangle, 4);
        return Draw.Cut(screen, mark);
    }

    private static SKPath Close()
    {
        // One bar centred on (48, 48), turned both ways into a cross; merging makes the crossing
        // fill once.
        return Draw.Merge(new[] { 45f, -45f }.Select(angle => Turned(Draw.RoundRect(12, 38.5f, 72, 19, 9.5f), angle, 48, 48)));
    }

    private static SKPath Gear()
    {
        // Each tooth spans 9 to 31 above the centre at 46 and the ring's top is at 17, so 8 px
        // stand out and the rest is sunk into the ring. Eight turns of 45 degrees close the
        // circle.
        using var teeth = Draw.Merge(Enumerable.Range(0, 8).Select(i => Turned(Draw.RoundRect(39.5f, 9, 17, 22, 4), i * 45, 48, 46)));
        using var ring = Draw.Circle(48, 46, 29);
        using var gear = Draw.Union(ring, teeth);
        using var round = Draw.Rounded(gear, 3);
        using var hole = Draw.Circle(48, 46, 11);
        return Draw.Cut(round, hole);
    }

    private static void Gift(SKCanvas canvas)
    {
        using var box = Draw.RoundRect(17, 47, 62, 39, 6);
        using var lid = Draw.RoundRect(11, 33, 74, 19, 6);
        using var parcel = Draw.Union(box, lid);
        Glyph(canvas, parcel, Palette.BlueLight, Palette.BlueDeep);

        // The ribbon is a second glyph over the finished parcel, with a weaker shadow since it
        // lies on the box.
        using var band = Draw.RoundRect(41, 33, 14, 53, 2);
        using var loops = Draw.Merge(new[] { -1f, 1f }.Select(side =>
        {
            float cx = 48 + side * 12;
            // The side's sign mirrors the tilt, so the outer end of each loop droops.
            return Turned(Draw.Build(b => b.AddOval(new SKRect(cx - 13, 17, cx + 13, 33))), side * 28, cx, 25);
        }));
        using var knot = Draw.Circle(48, 31, 7);
        using var ribbon = Draw.Union(band, loops, knot);
        Glyph(canvas, ribbon, Palette.SunLight, Palette.SunDeep, 0.2f);
    }

    private static SKPath Music()
    {
        // Each pair is the centre of a note head; its stem rises 50 px from there and ends inside
        // the slanted beam. The beam's corners are fixed numbers, so moving a head means moving
        // them too.
        using var note = Draw.Merge([
            .. new[] { (30f, 72f), (70f, 62f) }.SelectMany(p => new[]
            {
                Turned(Draw.Build(b => b.AddOval(new SKRect(p.Item1 - 15, p.Item2 - 11, p.Item1 + 15, p.Item2 + 11))), -22, p.Item1, p.Item2),
                Draw.RoundRect(p.Item1 + 6, p.Item2 - 50, 9, 50, 2),
            }),
            Draw.Polygon(new(36, 20), new(85, 10), new(85, 26), new(36, 36)),
        ]);
        return Draw.Rounded(note, 2);
    }

    private static SKPath Speaker()
    {
        using var box = Draw.RoundRect(10, 35, 22, 26, 4);
        using var cone = Draw.Polygon(new(26, 35), new(50, 15), new(50, 81), new(26, 61));
        using var speaker = Draw.Union(box, cone);
        // Rounding after the union also softens the inner corners where box and cone meet.
        return Draw.Rounded(speaker, 5);
    }

    /// <summary>
    /// With strokes 9 px wide, 16 and 31 leave 6 px between the waves, and the outer one ends at
    /// 83.5 of the 96 px.
    /// </summary>
    private static readonly float[] SoundWaveRadii = [16f, 31f];

    private static SKPath Sound()
    {
        using var speaker = Speaker();
        using var waves = Draw.Merge(SoundWaveRadii.Select(r =>
        {
            // From -50 through 100 degrees, so the arc is even about the line pointing right.
            using var arc = Draw.Build(b => b.AddArc(new SKRect(48 - r, 48 - r, 48 + r, 48 + r), -50, 100));
            return Draw.Stroked(arc, 9);
        }));
        return Draw.Union(speaker, waves);
    }

    private static void Vibrate(SKCanvas canvas)
    {
        using var phone = Draw.RoundRect(31, 11, 34, 74, 9);
        using var zigzags = Draw.Merge(new[] { -1f, 1f }.Select(side =>
        {
            float x = 48 + side * 28;
            using var line = Draw.Build(b =>
            {
                b.MoveTo(x, 26);
                // Odd steps go 8 px outwards and even ones come back, 11 px lower each time; the
                // side's sign mirrors the line.
                for (int i = 1; i <= 4; i++) b.LineTo(x + side * (i % 2 == 1 ? 8 : 0), 26 + i * 11);
            });
            return Draw.Stroked(line, 8);
        }));
        using var shape = Draw.Union(phone, zigzags);
        Glyph(canvas, shape, Palette.BlueLight, Palette.BlueDeep);
        // Screen and button are painted after the glyph, as its shading and sheen would otherwise
        // cover them.
        using var screen = Draw.RoundRect(37, 19, 22, 50, 4);
        Draw.Vertical(canvas, screen, Palette.SkyPale, Palette.Sky);
        using var button = Draw.Circle(48, 76.5f, 3.5f);
        Draw.Fill(canvas, button, Palette.SkyPale.Alpha(0.9f));
    }

    private static SKPath Plus()
    {
        using var across = Draw.RoundRect(14, 38, 68, 20, 10);
        using var down = Draw.RoundRect(38, 14, 20, 68, 10);
        return Draw.Union(across, down);
    }

    private static SKPath More()
    {
        // The circle shares the centre (67, 67) that a fourth square would have, and is 2 px wider
        // than the squares.
        return Draw.Merge([Draw.RoundRect(14, 14, 30, 30, 9), Draw.RoundRect(52, 14, 30, 30, 9), Draw.RoundRect(14, 52, 30, 30, 9), Draw.Circle(67, 67, 16)]);
    }

    private static SKPath Chevron(int direction)
    {
        // The direction is -1 or 1: 1 gives a back at 36 and a tip at 62, -1 gives 60 and 34.
        float back = 48 - direction * 12, tip = 48 + direction * 14;
        using var line = Draw.Build(b =>
        {
            b.MoveTo(back, 19);
            b.LineTo(tip, 46);
            b.LineTo(back, 73);
        });
        return Draw.Stroked(line, 19);
    }
}
