using System.Globalization;

namespace Pieceful.Tables;

/// <summary>
/// A count of seconds that reads "mm:ss" (more minute digits past 99), for a caption's "{0}". It is one object
/// whose seconds change, so a countdown fills its caption every second without a new string or box.
/// </summary>
public sealed class MinutesAndSeconds : ISpanFormattable
{
    /// <summary>Whole seconds, never below zero.</summary>
    public int Seconds
    {
        get => seconds;
        set => seconds = Math.Max(0, value);
    }

    private int seconds;

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        charsWritten = 0;
        if (!(seconds / 60).TryFormat(destination, out int minutes, "00", CultureInfo.InvariantCulture)) return false;
        if (destination.Length < minutes + 3) return false;
        destination[minutes] = ':';
        if (!(seconds % 60).TryFormat(destination[(minutes + 1)..], out int rest, "00", CultureInfo.InvariantCulture)) return false;
        charsWritten = minutes + 1 + rest;
        return true;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString()
    {
        Span<char> text = stackalloc char[16];
        TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        return new string(text[..length]);
    }
}
