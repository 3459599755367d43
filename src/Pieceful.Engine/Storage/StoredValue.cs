namespace Pieceful.Engine;

/// <summary>The kind of value kept under a key; the numbers are what the table's type column holds.</summary>
internal enum StoredType : long
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored value: an int as a long, a float as a double, a string; null stands for a float NaN.</summary>
internal readonly record struct StoredValue(StoredType Type, object? Value);
