using System.Text;

namespace Pieceful.Desktop;

/// <summary>
/// Standard error, made on the first line written to it: making the console's writer takes some milliseconds,
/// which the start-up log should not spend before the window opens (the store's worker makes it meanwhile).
/// </summary>
internal sealed class StandardError : TextWriter
{
    public override Encoding Encoding => Console.Error.Encoding;

    public override void Write(char value) => Console.Error.Write(value);

    public override void Write(string? value) => Console.Error.Write(value);

    public override void WriteLine(string? value) => Console.Error.WriteLine(value);

    public override void Flush() => Console.Error.Flush();
}
