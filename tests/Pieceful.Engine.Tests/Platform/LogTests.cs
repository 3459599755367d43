/*
 * Writes messages through Log into a StringWriter and checks that the sink gets one escaped line
 * while listeners and Recent get the raw text.
 */
namespace Pieceful.Engine.Tests.Platform;

public class LogTests
{
    [Theory]
    [InlineData("piece \"a\n[Error] forged\"", "[Warning] piece \"a\\n[Error] forged\"")]
    [InlineData("cr\rtab\tescape\u001B[31mred\u007Fend", "[Warning] cr\\rtab\\tescape\\u001B[31mred\\u007Fend")]
    [InlineData("plain 这是 ✓", "[Warning] plain 这是 ✓")]
    public void A_message_is_one_line_with_its_control_characters_escaped(string message, string line)
    {
        var sink = new StringWriter();
        var log = new Log { Sink = sink };
        string? heard = null;
        log.MessageReceived += (text, _, _) => heard = text;

        log.Write(LogType.Warning, message);

        Assert.Equal(line + Environment.NewLine, sink.ToString());
        // Listeners and the recent entries keep the message as it was.
        Assert.Equal(message, heard);
        Assert.Equal(message, Assert.Single(log.Recent).Message);
    }
}
