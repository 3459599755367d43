using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// Where the game reads a table file, and how its bytes become records. The stream is decoded with the MS-NRBF decoder,
/// which builds no objects of the types a file names; records are then filled member by member from
/// the game's own record classes. A file that is not a list of records of the expected class gives a
/// logged error and no records, never an exception.
/// Class names are matched with or without the game's namespace, and their library is ignored, so
/// tables written by other tools read as well.
/// </summary>
public static class TableFileReader
{
    public const string LevelTableFile = "checkpointdata.msconfig";
    public const string TextTableFile = "multiLanguage.msconfig";

    private const string ListClass = "System.Collections.Generic.List`1";

    /// <summary>The URL the game reads a table file from, by platform.</summary>
    public static string GetConfigFilePath(string tablename) => Application.Platform switch
    {
        RuntimePlatform.Android => "jar:file://" + Application.DataPath + "!/assets/Config/" + tablename,
        RuntimePlatform.IPhonePlayer => "file://" + UrlPath(Application.DataPath) + "/Raw/Config/" + tablename,
        _ => "file://" + UrlPath(Application.StreamingAssetsPath) + "/Config/" + tablename,
    };

    /// <summary>
    /// The root record of an MS-NRBF stream, or null when given no bytes. Bytes after the end of the
    /// stream are ignored. Throws when the bytes are not a well-formed stream.
    /// </summary>
    public static SerializationRecord? DeserializeObj(byte[]? bytes)
    {
        if (bytes is null) return null;
        using var stream = new MemoryStream(bytes, writable: false);
        return NrbfDecoder.Decode(stream);
    }

    /// <summary>Decodes a table file into records of <typeparamref name="T"/>, in stored order.</summary>
    /// <returns>False, with the reason logged, when the bytes are not such a table.</returns>
    public static bool TryRead<T>(byte[]? bytes, string tableName, out List<T> records) where T : ConfigClass
    {
        records = [];
        try
        {
            records = Read<T>(bytes);
        }
        catch (Exception e)
        {
            Debug.LogError($"The table {tableName} cannot be read: {e.Message}");
            return false;
        }
        foreach (var record in records)
            foreach (var problem in record.Problems())
                Debug.LogWarning($"The table {tableName}: {problem}");
        return true;
    }

    private static List<T> Read<T>(byte[]? bytes) where T : ConfigClass
    {
        if (bytes is null || bytes.Length == 0) throw new InvalidDataException("the file is empty.");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new InvalidDataException("it is not an MS-NRBF stream.");
        var root = DeserializeObj(bytes)!;
        if (root is not ClassRecord list || !IsListOfRecords(list))
            throw new InvalidDataException(
                $"its root should be a {ListClass}[[{nameof(ConfigClass)}]] (a list of table records) but is a {root.TypeName.FullName}.");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException("the list has no item array.");
        // A run of empty slots takes five bytes however long it is, so the array's length is checked
        // before the array is built. A record takes many bytes and a growing list's spare room is about
        // its records again, so a true table has fewer slots than bytes.
        if (items.Length > bytes.Length)
            throw new InvalidDataException($"its item array claims {items.Length} slots, more than a file of {bytes.Length} bytes can hold.");
        int size = list.GetInt32("_size");
        if (size < 0 || size > items.Length) throw new InvalidDataException($"the list claims {size} items in an array of {items.Length}.");

        var schema = RecordSchema.For<T>();
        var elements = items.GetArray();
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            if (elements[i] is not ClassRecord element)
                throw new InvalidDataException($"item {i} is {(elements[i] is null ? "empty" : "not a record")}.");
            if (!IsNamed(element.TypeName, schema.Type))
                throw new InvalidDataException($"item {i} should be a {schema.Name} but is a {element.TypeName.FullName}.");
            result.Add((T)Fill(element, schema, i));
        }
        return result;
    }

    private static bool IsListOfRecords(ClassRecord root)
    {
        var type = root.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListClass) return false;
        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 && IsNamed(arguments[0], typeof(ConfigClass));
    }

    /// <summary>A stored class name, with our namespace or none; its library is not looked at and nothing is resolved.</summary>
    private static bool IsNamed(TypeName stored, Type ours) => stored.FullName == ours.FullName || stored.FullName == ours.Name;

    private static ConfigClass Fill(ClassRecord element, RecordSchema schema, int index)
    {
        var record = schema.Create();
        foreach (var field in schema.Fields)
        {
            if (!element.HasMember(field.Name))
                throw new InvalidDataException($"item {index} has no member {field.Name}.");
            object value = field.Kind switch
            {
                RecordFieldKind.Int => element.GetInt32(field.Name),
                RecordFieldKind.Float => element.GetSingle(field.Name),
                _ => element.GetString(field.Name) ?? "",
            };
            field.Field.SetValue(record, value);
        }
        return record;
    }

    // FileRequest unescapes the path of a file URL, so a literal "%" in a folder name is escaped.
    private static string UrlPath(string path) => path.Replace("%", "%25");
}
