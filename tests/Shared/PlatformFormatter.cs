using System.Runtime.Serialization.Formatters.Binary;

namespace Pieceful.Tests.Shared;

/// <summary>
/// The platform's own binary formatter, used only here to prove that the table files are real
/// MS-NRBF. The game never uses it: it builds whatever types a stream names.
/// </summary>
internal static class PlatformFormatter
{
    static PlatformFormatter() =>
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

#pragma warning disable SYSLIB0011
    public static byte[] Serialize(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
}
