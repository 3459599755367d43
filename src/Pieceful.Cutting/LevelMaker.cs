using System.Text.Json;

namespace Pieceful.Cutting;

/// <summary>Builds one level from its description: cut, outlines, answer and start layout, checks.</summary>
public static class LevelMaker
{
    /// <summary>Pieces smaller than this many visible pixels are too small to pick comfortably.</summary>
    public const int MinPieceArea = 2000;
    public const int IconSize = 256;
    /// <summary>Levels from this index on start with their pieces turned.</summary>
    public const int FirstTurnedLevel = 13;
    /// <summary>Least turn of a piece that starts turned, in degrees either way.</summary>
    const int MinTurn = 40;
    const double OutlineTolerance = 1.2;
    const int MaxOutlinePoints = 64;

    public static BuiltLevel Build(LevelEntry entry, string artFolder)
    {
        var picture = PictureRenderer.Render(ArtPath(artFolder, entry.Picture), Pixels(entry.Size));
        var icon = PictureRenderer.Render(ArtPath(artFolder, entry.Picture), IconSize);
        return Build(entry, picture, icon, artFolder, $"LevelPrefab/{entry.Folder}", flatPiecesAllowed: false);
    }

    /// <summary>
    /// Builds a level from a picture already drawn. Decoys are cut from the art folder's pictures (a level without
    /// decoys needs none); the templates name the piece pictures under <paramref name="resourceFolder"/>.
    /// </summary>
    public static BuiltLevel Build(LevelEntry entry, RgbaImage picture, RgbaImage icon, string? artFolder, string resourceFolder, bool flatPiecesAllowed)
    {
        var cut = PieceCutter.Cut(picture, entry.Cut, MinPieceArea, EdgeBleed.Width);
        var names = cut.Select(c => c.Name).ToList();
        var reference = entry.Reference ?? names[0];
        if (!names.Contains(reference))
            throw new BuildException($"reference piece \"{reference}\" is not a piece of the cut");

        var flags = ReadFlags(entry, names);
        var (offsetX, offsetY) = CentreOffset(picture);
        var answers = cut.OrderBy(c => c.Name == reference ? 0 : 1).Select(c => new BuiltPiece
        {
            Name = c.Name,
            Image = c.Image,
            AnswerImage = c.Exact,
            IsDecoy = false,
            Left = c.Left,
            Top = c.Top,
            Answer = (Math.Round((c.Left + c.Image.Width / 2.0 - offsetX) / Layout.PixelsPerUnit, 3),
                Math.Round(Layout.BoardCentre.Y - (c.Top + c.Image.Height / 2.0 - offsetY) / Layout.PixelsPerUnit, 3)),
            Flags = flags.GetValueOrDefault(c.Name) ?? new HashSet<string>(),
            Outline = Outline(c.Image, c.Name),
        }).ToList();

        if (entry.Decoys.Count > 0 && artFolder is null)
            throw new BuildException("decoys need the art folder to be cut from");
        var decoys = entry.Decoys.Select(d => BuildDecoy(d, artFolder!, names)).ToList();
        var pieces = answers.Concat(decoys).ToList();
        // answer pieces in the cut's draw order, so that each reach lies under the neighbour it reaches under; decoys above
        var drawOrder = cut.ToDictionary(c => c.Name, c => c.DrawOrder);
        foreach (var piece in answers) piece.SortingOrder = drawOrder[piece.Name];
        for (int i = 0; i < decoys.Count; i++) decoys[i].SortingOrder = answers.Count + i + 1;

        var special = ReadSpecial(entry, answers);
        bool turned = entry.Turned ?? entry.Id >= FirstTurnedLevel;
        var level = new BuiltLevel
        {
            Entry = entry,
            Picture = picture,
            Pieces = pieces,
            Special = special,
            Icon = icon,
            Turned = turned,
            ResourceFolder = resourceFolder,
        };
        PlaceInTray(level);
        PlaceInLandscapeTray(level);
        level.FitMargin = TrayFit.Margin(level, Layout.TrayShapes);
        PieceChecks.Run(level, flatPiecesAllowed);
        return level;
    }

    static string ArtPath(string artFolder, string picture)
    {
        if (!FolderName.IsValid(picture))
            throw new BuildException($"picture name \"{picture}\" must be lowercase letters, digits and '-'");
        return Path.Combine(artFolder, picture + ".svg");
    }

    static int Pixels(double units)
    {
        if (units is < 1 or > 10)
            throw new BuildException($"picture size {units} is outside 1 to 10 units");
        return (int)Math.Round(units * Layout.PixelsPerUnit);
    }

    /// <summary>Shift, in whole pixels, that puts the centre of the picture's visible part on the board centre.</summary>
    static (double X, double Y) CentreOffset(RgbaImage picture)
    {
        int minX = picture.Width, minY = picture.Height, maxX = 0, maxY = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.Alpha(x, y) > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x + 1);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y + 1);
                }
        return (Math.Round((minX + maxX) / 2.0), Math.Round((minY + maxY) / 2.0));
    }

    static Dictionary<string, HashSet<string>> ReadFlags(LevelEntry entry, List<string> names)
    {
        var result = new Dictionary<string, HashSet<string>>();
        foreach (var (name, list) in entry.Flags)
        {
            if (!names.Contains(name))
                throw new BuildException($"flags are given for piece \"{name}\", which the cut does not make");
            foreach (var flag in list)
                if (!SourceFlags.All.Contains(flag))
                    throw new BuildException($"piece \"{name}\" has unknown flag \"{flag}\"");
            result[name] = [.. list];
        }
        return result;
    }

    /// <summary>Holes an outline may leave out; fewer are tried when the outline gets too intricate.</summary>
    const int MaxOpenHoles = 3;

    static List<PixelPoint> Outline(RgbaImage image, string name)
    {
        for (int holes = MaxOpenHoles; holes > 0; holes--)
        {
            try
            {
                return OutlineTracer.Simplify(OutlineTracer.TraceOuter(image, holes), OutlineTolerance, MaxOutlinePoints);
            }
            catch (BuildException)
            {
                // too intricate with this many holes left out: try fewer
            }
        }
        try
        {
            return OutlineTracer.Simplify(OutlineTracer.TraceOuter(image), OutlineTolerance, MaxOutlinePoints);
        }
        catch (BuildException e)
        {
            throw new BuildException($"piece \"{name}\": {e.Message}");
        }
    }

    static BuiltPiece BuildDecoy(DecoyEntry decoy, string artFolder, List<string> names)
    {
        if (names.Contains(decoy.Name))
            throw new BuildException($"decoy \"{decoy.Name}\" has the name of a piece");
        if (decoy.Name.Length == 0 || decoy.Name.Contains('_'))
            throw new BuildException($"decoy name \"{decoy.Name}\" must be a word without '_'");
        var picture = PictureRenderer.Render(ArtPath(artFolder, decoy.Picture), Pixels(decoy.Size));
        CutPiece part;
        try
        {
            var parts = PieceCutter.Cut(picture, decoy.Cut ?? new CutLeaf(decoy.Name), MinPieceArea, EdgeBleed.Width);
            var wanted = decoy.Cut is null ? decoy.Name : decoy.Part
                ?? throw new BuildException("a cut decoy needs \"part\", the piece of the cut it is");
            part = parts.FirstOrDefault(p => p.Name == wanted)
                ?? throw new BuildException($"the cut makes no part \"{wanted}\"");
        }
        catch (BuildException e)
        {
            throw new BuildException($"decoy \"{decoy.Name}\": {e.Message}");
        }
        return new BuiltPiece
        {
            Name = decoy.Name,
            Image = part.Image,
            IsDecoy = true,
            Flags = new HashSet<string>(),
            Outline = Outline(part.Image, decoy.Name),
        };
    }

    static List<(string, IReadOnlyList<(double X, double Y)>)> ReadSpecial(LevelEntry entry, List<BuiltPiece> answers)
    {
        var result = new List<(string, IReadOnlyList<(double X, double Y)>)>();
        foreach (var (name, places) in entry.Special)
        {
            var piece = answers.FirstOrDefault(p => p.Name == name)
                ?? throw new BuildException($"special places are given for piece \"{name}\", which the cut does not make");
            if (piece == answers[0])
                throw new BuildException($"special piece \"{name}\" cannot be the reference piece");
            if (places.Count == 0)
                throw new BuildException($"special piece \"{name}\" has no places");
            var list = new List<(double X, double Y)>();
            foreach (var place in places)
            {
                if (place.ValueKind == JsonValueKind.String)
                {
                    var other = answers.FirstOrDefault(p => p.Name == place.GetString())
                        ?? throw new BuildException($"special place \"{place.GetString()}\" of \"{name}\" names no piece");
                    list.Add(other.Answer);
                }
                else if (place.ValueKind == JsonValueKind.Array && place.GetArrayLength() == 2)
                {
                    list.Add((Math.Round(piece.Answer.X + place[0].GetDouble(), 3), Math.Round(piece.Answer.Y + place[1].GetDouble(), 3)));
                }
                else
                {
                    throw new BuildException($"a special place of \"{name}\" is neither a piece name nor [dx, dy]");
                }
            }
            result.Add((name, list));
        }
        return result;
    }

    /// <summary>
    /// Start angles, then a tray layout that covers nothing, is not already the picture, and keeps every piece, as
    /// it is drawn when picked up, inside the tray's rims in every tray shape. When the turned pieces do not fit,
    /// later attempts turn each closer to its flattest angle, or let it take that angle or another half a turn away.
    /// A level whose pieces do not fit fails.
    /// </summary>
    static void PlaceInTray(BuiltLevel level)
    {
        var entry = level.Entry;
        foreach (var name in entry.StartAngles.Keys)
            if (level.Pieces.All(p => p.Name != name))
                throw new BuildException($"a start angle is given for piece \"{name}\", which the level does not have");
        var footprints = level.Pieces.ToDictionary(p => p, p => new PieceFootprint(p.Image));
        var flattest = level.Pieces.ToDictionary(p => p, p => StartAngles(level, p).MinBy(a => footprints[p].Size(a).Height));
        BuildException? failure = null;
        foreach (double scale in Layout.TrayScales)
        {
            foreach (var piece in level.Pieces) piece.StartScale = scale;
            foreach (double extra in Layout.PackingExtras)
            {
                var area = Layout.PackingArea(Layout.Tray, extra);
                var tooLarge = level.Pieces.FirstOrDefault(p => !footprints[p].FitsIn(area, flattest[p], scale));
                if (tooLarge is not null)
                {
                    failure = new BuildException($"piece \"{tooLarge.Name}\" is larger than the tray at any angle it may start at; use a smaller picture or other cuts");
                    break;
                }
                failure = TryLayouts(level, area, flattest);
                if (failure is not null) continue;
                try
                {
                    TrayFit.Check(level, [Layout.Portrait]);
                    return;
                }
                catch (BuildException e)
                {
                    failure = e;
                }
            }
        }
        throw failure!;
    }

    /// <summary>
    /// The landscape tray's layout, at the portrait start angles and size (the tray is larger both ways, so every
    /// piece that starts in the portrait tray fits): wholly inside its rims, or the level fails.
    /// </summary>
    static void PlaceInLandscapeTray(BuiltLevel level)
    {
        var items = level.Pieces.Select(p => new TrayItem { Name = p.Name, Image = p.Image, Angles = [p.StartAngle], Scale = p.StartScale }).ToList();
        BuildException? failure = null;
        for (ulong attempt = 0; attempt < 4; attempt++)
        {
            try
            {
                var area = Layout.PackingArea(Layout.LandscapeTray, Layout.PackingExtras[Math.Min((int)attempt, Layout.PackingExtras.Length - 1)]);
                var places = TrayPacker.Pack(items, area, (ulong)level.Entry.Id * 104729 + attempt);
                for (int i = 0; i < places.Length; i++) level.Pieces[i].LandscapeStart = (places[i].X, places[i].Y);
                if (PieceChecks.StartLooksSolved(level, p => p.LandscapeStart))
                {
                    failure = new BuildException("every landscape tray layout tried keeps the pieces in their solved arrangement");
                    continue;
                }
                TrayFit.Check(level, [Layout.Landscape]);
                return;
            }
            catch (BuildException e)
            {
                failure = new BuildException($"landscape tray: {e.Message}");
            }
        }
        throw failure!;
    }

    /// <summary>Lays the pieces out in the area, turned about their flattest angles; null when that worked, else why not.</summary>
    static BuildException? TryLayouts(BuiltLevel level, Rect area, Dictionary<BuiltPiece, double> flattest)
    {
        var entry = level.Entry;
        var random = new SeededRandom(0x5EED_0000UL + (ulong)entry.Id);
        const int attempts = 8;
        BuildException? last = null;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            double spread = (180.0 - MinTurn) * (attempts - attempt) / attempts;
            foreach (var piece in level.Pieces)
            {
                double turn = 5 * Math.Round((random.Below(2001) / 1000.0 - 1) * spread / 5);
                double angle = level.Turned ? Math.Clamp(flattest[piece] + turn, MinTurn, 360 - MinTurn) : 0;
                piece.StartAngle = entry.StartAngles.TryGetValue(piece.Name, out var given) ? given : angle;
            }
            // later attempts let pieces take other angles where that helps them fit
            var items = level.Pieces.Select(p => new TrayItem
            {
                Name = p.Name,
                Image = p.Image,
                Scale = p.StartScale,
                Angles = attempt < attempts / 2 ? [p.StartAngle] : OtherAngles(level, p, flattest[p]),
            }).ToList();
            try
            {
                var places = TrayPacker.Pack(items, area, (ulong)entry.Id * 7919 + (ulong)attempt);
                for (int i = 0; i < places.Length; i++)
                {
                    level.Pieces[i].Start = (places[i].X, places[i].Y);
                    level.Pieces[i].StartAngle = places[i].Angle;
                }
                if (!PieceChecks.StartLooksSolved(level, p => p.Start)) return null;
                last = new BuildException("every tray layout tried keeps the pieces in their solved arrangement");
            }
            catch (BuildException e)
            {
                last = e;
            }
        }
        return last;
    }

    /// <summary>The piece's start angle, then its flattest angle and each of the two turned half round, where allowed.</summary>
    static List<double> OtherAngles(BuiltLevel level, BuiltPiece piece, double flattest)
    {
        var allowed = StartAngles(level, piece).ToHashSet();
        return new[] { piece.StartAngle, flattest, (flattest + 180) % 360, (piece.StartAngle + 180) % 360 }
            .Where(allowed.Contains).Distinct().ToList();
    }

    /// <summary>The start angles a piece may be given: its own, none in a level without turning, else the turned range.</summary>
    static IEnumerable<double> StartAngles(BuiltLevel level, BuiltPiece piece)
    {
        if (level.Entry.StartAngles.TryGetValue(piece.Name, out var given)) return [given];
        if (!level.Turned) return [0];
        return Enumerable.Range(MinTurn / 5, (360 - 2 * MinTurn) / 5 + 1).Select(k => k * 5.0);
    }
}
