/*
 * Makes filled-in level and language records for tests and compares them field by field. AsRead
 * turns an expected record into the form it has after a round trip, so that AssertSame can hold it
 * against one that was read back.
 */
using Pieceful.Core;
using Pieceful.Tables;

namespace Pieceful.Tests.Shared;

/// <summary>Small table records for tests.</summary>
internal static class Records
{
    /// <summary>
    /// An empty name is replaced by one made from the id, counted from one in its prefix: id 4
    /// gives "05_level4".
    /// </summary>
    public static checkpointdata Level(int id, string name = "", int time = 30, float angle = 25f, float distance = 0.7f, float offset = 0.8f) => new()
    {
        id = id,
        name = name.Length > 0 ? name : $"{id + 1:00}_level{id}",
        cnName = $"关卡{id}",
        PrefabName = $"emoji_{id}",
        victoryTips = "",
        time = time,
        AngleError = angle,
        DistanceError = distance,
        DistanceErrorVX = offset,
    };

    /// <summary>
    /// Ids run from 0 to count - 1, in order; a count of 0 gives an empty list.
    /// </summary>
    public static List<checkpointdata> Levels(int count) => Enumerable.Range(0, count).Select(i => Level(i)).ToList();

    /// <summary>A text whose every language column reads "<paramref name="text"/> (column)".</summary>
    public static multiLanguage Text(int id, string text) => new()
    {
        ID = id,
        EN = text + " (EN)",
        DE = text + " (DE)",
        PT = text + " (PT)",
        ES = text + " (ES)",
        IT = text + " (IT)",
        KR = text + " (KR)",
        FR = text + " (FR)",
        JP = text + " (JP)",
        RU = text + " (RU)",
        CN_Simplified = text + " (CN_Simplified)",
        CN_Traditional = text + " (CN_Traditional)",
    };

    /// <summary>A copy of a record as the game reads it back: a null text becomes empty.</summary>
    public static T AsRead<T>(T record) where T : ConfigClass
    {
        var schema = RecordSchema.For<T>();
        var copy = schema.Create();
        // Only a null value is replaced, so numbers pass through unchanged. The record passed in
        // is left as it was.
        foreach (var field in schema.Fields) field.Field.SetValue(copy, field.Field.GetValue(record) ?? "");
        return (T)copy;
    }

    public static void AssertSame(checkpointdata expected, checkpointdata actual)
    {
        // Comparing whole tuples shows every field in one failure message; floats must match
        // exactly.
        Assert.Equal(
            (expected.id, expected.name, expected.cnName, expected.PrefabName, expected.victoryTips, expected.time, expected.AngleError, expected.DistanceError, expected.DistanceErrorVX),
            (actual.id, actual.name, actual.cnName, actual.PrefabName, actual.victoryTips, actual.time, actual.AngleError, actual.DistanceError, actual.DistanceErrorVX));
    }

    public static void AssertSame(multiLanguage expected, multiLanguage actual)
    {
        // Walking the enum brings a language added there into the comparison without a change
        // here.
        Assert.Equal(expected.ID, actual.ID);
        foreach (PlayManger.SelfLanguage language in Enum.GetValues<PlayManger.SelfLanguage>())
            Assert.Equal(expected.In(language), actual.In(language));
    }
}
