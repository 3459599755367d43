namespace Pieceful.Engine;

/// <summary>
/// The largest picture of one kind, checked against the size a file's header states before a pixel is
/// decoded: a few kilobytes of compressed picture can state gigabytes of pixels. Each is far above what
/// the game ships.
/// </summary>
public readonly record struct PictureLimit(string Kind, int MaxSide)
{
    /// <summary>Buttons, panels, backgrounds, effects: whatever has no kind of its own.</summary>
    public static readonly PictureLimit InterfaceArt = new("interface art", 4096);

    public static readonly PictureLimit LevelPicture = new("a level picture", 2048);

    /// <summary>Level icons and the window's icon (a window system refuses icons much larger).</summary>
    public static readonly PictureLimit Icon = new("an icon", 512);

    /// <summary>Null when a picture of this size may be decoded, else why not.</summary>
    public string? Problem(int width, int height) =>
        width <= 0 || height <= 0 ? $"the picture states a size of {width}x{height} pixels"
        : width > MaxSide || height > MaxSide ? $"the picture states {width}x{height} pixels, more than the {MaxSide}x{MaxSide} allowed for {Kind}"
        : null;
}
