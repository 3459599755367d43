using System.Globalization;

// Table files name the record classes in full, so they keep the game's root namespace.
namespace Pieceful;

// The record classes keep the authors' lower-case names: they are the sheet names and the class names
// stored in the table files.
#pragma warning disable CS8981

/// <summary>One level of the level table, as the authors write it in the workbook.</summary>
[Serializable]
public class checkpointdata : ConfigClass
{
    public int id;

    /// <summary>The level's folder under "LevelPrefab/", or "prefix_folder".</summary>
    public string name = "";

    /// <summary>The authors' own name of the level; the game shows the text table's name instead.</summary>
    public string cnName = "";

    public string PrefabName = "";
    public string victoryTips = "";

    /// <summary>Seconds before the hint button starts to pulse.</summary>
    public int time;

    /// <summary>Victory-test tolerances: degrees, then scene units.</summary>
    public float AngleError;
    public float DistanceError;
    public float DistanceErrorVX;

    /// <summary>Below this a tolerance is finer than a drop can place a piece (a thousandth of a unit or a degree).</summary>
    internal const float SmallestTolerance = 1e-3f;

    /// <summary>
    /// The victory test passes only within its tolerances: one that is not above 0 (NaN included) or finer than
    /// a drop can place is never met, and an endless one accepts any layout.
    /// </summary>
    internal override IEnumerable<string> Problems()
    {
        (string Field, float Value)[] tolerances =
            [(nameof(AngleError), AngleError), (nameof(DistanceError), DistanceError), (nameof(DistanceErrorVX), DistanceErrorVX)];
        foreach (var (field, value) in tolerances)
        {
            string said = $"level {id} ({name}): {field} is {value.ToString(CultureInfo.InvariantCulture)}";
            if (float.IsPositiveInfinity(value)) yield return said + "; an endless tolerance lets any layout win the level.";
            else if (!(value >= SmallestTolerance))
                yield return said + $"; a tolerance must be at least {SmallestTolerance.ToString(CultureInfo.InvariantCulture)}, or the level can never be won.";
        }
    }
}
