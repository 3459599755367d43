/*
 * Write checks the whole list, then uses one instance for one stream: WriteAll emits the header,
 * library, list, item array, records and end marker in that order. Object ids tie these parts
 * together: 1 to 3 are fixed, the records take the next consecutive ids, and strings are numbered
 * from nextId as they first appear. WriteRecord and WriteString keep in two dictionaries what the
 * stream already holds, so a repeated class or text shrinks to an id. Those dictionaries hold ids
 * of the current stream only.
 */
using System.Text;

namespace Pieceful.Tables;

/// <summary>
/// Writes a list of table records as an MS-NRBF stream, laid out the way the platform's own binary
/// formatter lays out a List&lt;ConfigClass&gt;: the list object, its item array of references, then
/// each record (full member metadata for the first of its class, a metadata reference after that).
/// Equal strings are written once and referenced afterwards.
/// </summary>
internal sealed class NrbfTableWriter
{
    /// <summary>The library the stored class names belong to (the game assembly).</summary>
    public const string GameLibrary = "Pieceful, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string ListClassName =
        "System.Collections.Generic.List`1[[Pieceful.ConfigClass, " + GameLibrary + "]]";

    private const string ItemClassName = "Pieceful.ConfigClass";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ItemsId = 3;

    private readonly BinaryWriter writer;
    /// <summary>
    /// Ordinal comparison merges only texts that are identical character for character.
    /// </summary>
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a record class to the id of its first record, which carries the member names and types.
    /// </summary>
    private readonly Dictionary<Type, int> metadataIds = new();
    /// <summary>
    /// The next free id for a string; WriteAll sets it before the first record is written.
    /// </summary>
    private int nextId;

    private NrbfTableWriter(BinaryWriter writer) => this.writer = writer;

    /// <summary>Writes the stream for the records into the output.</summary>
    public static void Write(Stream output, IReadOnlyList<ConfigClass> records)
    {
        // ToArray runs the checks here, so a null or unknown record throws before a single byte
        // reaches the output. The result runs parallel to records: schemas[i] describes
        // records[i].
        var schemas = records.Select(r => r is null
            ? throw new ArgumentException("A table cannot hold an empty record.", nameof(records))
            : RecordSchema.Known.FirstOrDefault(s => s.Type == r.GetType())
              ?? throw new ArgumentException($"{r.GetType().Name} is not a table record class.", nameof(records)))
            .ToArray();
        // Disposing the writer flushes it, while leaveOpen keeps the stream usable for the caller.
        using var writer = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);
        new NrbfTableWriter(writer).WriteAll(records, schemas);
    }

    private void WriteAll(IReadOnlyList<ConfigClass> records, RecordSchema[] schemas)
    {
        // Serialization header: root id, header id, major and minor version.
        writer.Write((byte)RecordKind.SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        writer.Write((byte)RecordKind.BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(GameLibrary);

        // The list: members _items (a ConfigClass[]), _size and _version.
        writer.Write((byte)RecordKind.SystemClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ListClassName);
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write((byte)BinaryType.Class);
        writer.Write((byte)BinaryType.Primitive);
        writer.Write((byte)BinaryType.Primitive);
        writer.Write(ItemClassName + "[]");
        writer.Write(LibraryId);
        writer.Write((byte)PrimitiveType.Int32);
        writer.Write((byte)PrimitiveType.Int32);
        // The three member values follow in the order the names were declared. The array is
        // referenced before it is written, which the format allows.
        WriteReference(ItemsId);
        // _size equals the array length written below, so the list has no spare slots.
        writer.Write(records.Count);
        writer.Write(0);

        // The item array: one reference per record; the records follow it.
        writer.Write((byte)RecordKind.BinaryArray);
        writer.Write(ItemsId);
        writer.Write((byte)0); // single-dimensional
        writer.Write(1);
        writer.Write(records.Count);
        writer.Write((byte)BinaryType.Class);
        writer.Write(ItemClassName);
        writer.Write(LibraryId);
        int firstRecordId = ItemsId + 1;
        // Record ids are fixed before the records exist in the stream: three records get 4, 5 and
        // 6. WriteRecord must later use the same numbers, or these references point at nothing.
        for (int i = 0; i < records.Count; i++) WriteReference(firstRecordId + i);

        // Strings are numbered after the last record, so the ids cannot collide: with three
        // records the first string gets 7.
        nextId = firstRecordId + records.Count;
        for (int i = 0; i < records.Count; i++) WriteRecord(firstRecordId + i, records[i], schemas[i]);

        writer.Write((byte)RecordKind.MessageEnd);
    }

    /// <summary>
    /// Writes the record's id and class description, in full or by reference, then its field
    /// values.
    /// </summary>
    private void WriteRecord(int id, ConfigClass record, RecordSchema schema)
    {
        if (metadataIds.TryGetValue(schema.Type, out int metadataId))
        {
            writer.Write((byte)RecordKind.ClassWithId);
            writer.Write(id);
            writer.Write(metadataId);
        }
        else
        {
            // Later records of this class name this id in place of the metadata.
            metadataIds[schema.Type] = id;
            writer.Write((byte)RecordKind.ClassWithMembersAndTypes);
            writer.Write(id);
            writer.Write(schema.FullName);
            writer.Write(schema.Fields.Count);
            foreach (var field in schema.Fields) writer.Write(field.Name);
            foreach (var field in schema.Fields)
                writer.Write((byte)(field.Kind == RecordFieldKind.String ? BinaryType.String : BinaryType.Primitive));
            // Only primitives have an extra type byte; strings add nothing. Fields Int, String,
            // Float give the two bytes 8 and 11.
            foreach (var field in schema.Fields)
            {
                if (field.Kind == RecordFieldKind.Int) writer.Write((byte)PrimitiveType.Int32);
                else if (field.Kind == RecordFieldKind.Float) writer.Write((byte)PrimitiveType.Single);
            }
            writer.Write(LibraryId);
        }

        // Values carry no names, so they must come in the same schema.Fields order as the metadata
        // above.
        foreach (var field in schema.Fields)
        {
            object? value = field.Field.GetValue(record);
            switch (field.Kind)
            {
                case RecordFieldKind.Int:
                    writer.Write((int)value!);
                    break;
                case RecordFieldKind.Float:
                    writer.Write((float)value!);
                    break;
                default:
                    WriteString((string?)value);
                    break;
            }
        }
    }

    /// <summary>
    /// Null gets its own record and no id, so it stays distinct from an empty string, which is
    /// stored like other text.
    /// </summary>
    private void WriteString(string? text)
    {
        if (text is null)
        {
            writer.Write((byte)RecordKind.ObjectNull);
            return;
        }
        if (stringIds.TryGetValue(text, out int existing))
        {
            WriteReference(existing);
            return;
        }
        // An id is used up only by a text's first appearance: "a", "b", "a" from 7 writes strings
        // 7 and 8, then a reference to 7.
        int id = nextId++;
        stringIds[text] = id;
        writer.Write((byte)RecordKind.BinaryObjectString);
        writer.Write(id);
        writer.Write(text);
    }

    private void WriteReference(int id)
    {
        writer.Write((byte)RecordKind.MemberReference);
        writer.Write(id);
    }

    /// <summary>
    /// These numbers are the format's own record codes and go into the stream as single bytes, so
    /// they must not be renumbered.
    /// </summary>
    private enum RecordKind : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Class = 4,
    }

    private enum PrimitiveType : byte
    {
        Int32 = 8,
        Single = 11,
    }
}
