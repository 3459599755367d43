namespace Pieceful.Engine;

/// <summary>Which colliders a query reports; the default filters nothing.</summary>
public readonly record struct ContactFilter2D
{
    public static ContactFilter2D NoFilter() => default;
}
