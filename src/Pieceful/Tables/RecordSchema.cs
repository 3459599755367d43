using System.Reflection;

namespace Pieceful.Tables;

/// <summary>The kinds of value a table record field may hold.</summary>
public enum RecordFieldKind
{
    Int,
    Float,
    String,
}

/// <summary>One public field of a table record class.</summary>
public sealed class RecordField
{
    internal RecordField(FieldInfo field)
    {
        Field = field;
        Kind = field.FieldType == typeof(int) ? RecordFieldKind.Int
            : field.FieldType == typeof(float) ? RecordFieldKind.Float
            : field.FieldType == typeof(string) ? RecordFieldKind.String
            : throw new NotSupportedException($"{field.DeclaringType?.Name}.{field.Name}: only int, float and string fields can be stored in a table.");
    }

    public FieldInfo Field { get; }
    public string Name => Field.Name;
    public RecordFieldKind Kind { get; }
}

/// <summary>
/// A table record class and its fields in declaration order. Only the classes listed in
/// <see cref="Known"/> can be converted or decoded: table files never name the types they create.
/// </summary>
public sealed class RecordSchema
{
    private readonly Func<ConfigClass> create;
    private readonly Dictionary<string, RecordField> byName;

    private RecordSchema(Type type, Func<ConfigClass> create)
    {
        Type = type;
        this.create = create;
        // Metadata order is declaration order; the stored member order follows it.
        Fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new RecordField(f))
            .ToArray();
        byName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public static RecordSchema Levels { get; } = new(typeof(checkpointdata), () => new checkpointdata());
    public static RecordSchema Texts { get; } = new(typeof(multiLanguage), () => new multiLanguage());

    /// <summary>Every record class the game defines.</summary>
    public static IReadOnlyList<RecordSchema> Known { get; } = [Levels, Texts];

    public Type Type { get; }

    /// <summary>The class name, as a sheet names it.</summary>
    public string Name => Type.Name;

    /// <summary>The namespace-qualified name stored in table files.</summary>
    public string FullName => Type.FullName!;

    public IReadOnlyList<RecordField> Fields { get; }

    public ConfigClass Create() => create();

    public RecordField? Field(string name) => byName.GetValueOrDefault(name);

    /// <summary>The record class of this name, or null when the game defines none.</summary>
    public static RecordSchema? Find(string className) => Known.FirstOrDefault(s => s.Name == className);

    public static RecordSchema For<T>() where T : ConfigClass =>
        Known.FirstOrDefault(s => s.Type == typeof(T)) ?? throw new ArgumentException($"{typeof(T).Name} is not a table record class.");
}
