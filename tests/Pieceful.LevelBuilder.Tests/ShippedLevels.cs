namespace Pieceful.LevelBuilder.Tests;

/// <summary>The shipped levels, built once in-process from the repository's description and art.</summary>
public sealed class ShippedLevels
{
    public string Root { get; } = LevelSet.FindRoot(AppContext.BaseDirectory);
    public LevelSetResult Result { get; }

    public ShippedLevels() => Result = LevelSet.Build(Root, _ => { });

    public BuiltLevel Level(int index) => Result.Built.Single(l => l.Entry.Id == index);
}

[CollectionDefinition(Name)]
public sealed class ShippedLevelsCollection : ICollectionFixture<ShippedLevels>
{
    public const string Name = "shipped levels";
}
