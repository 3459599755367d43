namespace Pieceful.LevelBuilder;

/// <summary>
/// How hard a level is, and the play order that follows from it: chapters of twelve levels, each rising in a saw-tooth
/// (a harder level, then an easier one) with the tutorials where the game's scripts expect them, and each chapter
/// harder on average than the one before.
/// </summary>
public static class Difficulty
{
    public const int ChapterSize = 12;

    /// <summary>The scripted beginner levels: they keep their places.</summary>
    public static readonly int[] TutorialLevels = [0, 1, 2, 12, 13];

    /// <summary>
    /// The score: one a piece, more for decoys, for turning (each turned piece must be turned back) and for pieces that
    /// look like another, and more the smaller the pieces are.
    /// </summary>
    public static double Score(BuiltLevel level)
    {
        var answers = level.AnswerOrder.ToList();
        int decoys = level.Pieces.Count - answers.Count;
        int alike = level.Pieces.Count(p => level.Pieces.Any(q => q != p && PieceChecks.LookAlike(p.Image, q.Image)));
        double meanArea = level.Pieces.Average(p => VisibleArea(p.Image)) / (Layout.PixelsPerUnit * Layout.PixelsPerUnit);
        double score = answers.Count + 1.5 * decoys + (level.Turned ? 0.5 * level.Pieces.Count : 0) + alike + 2 / Math.Sqrt(meanArea);
        return Math.Round(score, 2);
    }

    static int VisibleArea(RgbaImage image)
    {
        int n = 0;
        for (int i = 3; i < image.Pixels.Length; i += 4)
            if (image.Pixels[i] >= 128) n++;
        return n;
    }

    /// <summary>Whether a level index runs against the clock: at load, or when the gift panel closes on it.</summary>
    public static bool IsLimitedTime(int index) => (index + 1) % 4 == 0;

    /// <summary>
    /// The play order of levels given in chapters (their place in the list decides the chapter): the tutorials stay,
    /// and each chapter's other levels take its other places in a saw-tooth rising to the chapter's end, the harder
    /// of each pair first. Pairs end on the chapter's last place, so the limited-time places (the fourth, eighth and
    /// twelfth) always take the easier of a pair. Returns, for each place, the index of the level that goes there.
    /// </summary>
    /// <remarks>Levels of the same score go by <paramref name="names"/>, so that the order does not depend on itself.</remarks>
    public static int[] PlayOrder(IReadOnlyList<double> scores, IReadOnlyList<string> names)
    {
        var order = new int[scores.Count];
        for (int start = 0; start < scores.Count; start += ChapterSize)
        {
            var places = Enumerable.Range(start, Math.Min(ChapterSize, scores.Count - start)).ToList();
            foreach (int t in TutorialLevels.Where(places.Contains)) order[t] = t;
            var free = places.Where(p => !TutorialLevels.Contains(p)).ToList();
            var easiestFirst = free.OrderBy(i => scores[i]).ThenBy(i => names[i], StringComparer.Ordinal).ToList();
            int single = free.Count % 2;
            if (single == 1) order[free[0]] = easiestFirst[0];
            for (int k = single; k + 1 < free.Count; k += 2)
            {
                order[free[k]] = easiestFirst[k + 1];
                order[free[k + 1]] = easiestFirst[k];
            }
        }
        return order;
    }

    /// <summary>What is wrong with the chapters' difficulty: a chapter no harder on average than the one before.</summary>
    public static IEnumerable<string> ChapterProblems(IReadOnlyList<double> scores)
    {
        double previous = double.NegativeInfinity;
        for (int chapter = 0; chapter * ChapterSize < scores.Count; chapter++)
        {
            double mean = scores.Skip(chapter * ChapterSize).Take(ChapterSize).Average();
            if (mean <= previous)
                yield return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"chapter {chapter + 1} averages {mean:0.00}, no harder than chapter {chapter} ({previous:0.00})");
            previous = mean;
        }
    }
}
