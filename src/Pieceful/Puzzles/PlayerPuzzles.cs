using System.Security.Cryptography;
using System.Text.Json;

namespace Pieceful.Puzzles;

/// <summary>
/// The player's own puzzles, a folder each under the data folder's "puzzles": the level's templates and pictures,
/// its icon, and "puzzle.json" with its name, pieces and place in the list. A puzzle is named after what it was
/// made of (the picture's bytes, the count, the turning), so the same choice is the same puzzle. A new puzzle is
/// written beside the others and moved into place whole, so a failed or interrupted cut leaves nothing.
/// </summary>
public sealed class PlayerPuzzles(string folder)
{
    public const string FolderName = "puzzles";
    /// <summary>Resource paths under this prefix are files of the player's puzzles: a puzzle's level folder is "Puzzles/" + its id.</summary>
    public const string ResourcePrefix = "LevelPrefab/" + LevelFolderPrefix;
    public const string LevelFolderPrefix = "Puzzles/";
    public const int MinPieces = 3, MaxPieces = 12;
    const string About = "puzzle.json";
    const int MaxNameLength = 40;
    /// <summary>Largest "puzzle.json" read: it holds a name and three numbers.</summary>
    const long MaxAboutBytes = 4096;

    public string Folder { get; } = folder;

    public static string IdOf(byte[] picture, int pieces, bool turned) =>
        "p" + Convert.ToHexStringLower(SHA256.HashData(picture))[..12] + "-" + pieces + (turned ? "t" : "");

    /// <summary>The puzzles in the order they were added; a folder that does not read as one is left out.</summary>
    public List<PlayerPuzzle> All()
    {
        var result = new List<PlayerPuzzle>();
        if (!Directory.Exists(Folder)) return result;
        foreach (var dir in Directory.EnumerateDirectories(Folder))
            if (Read(Path.GetFileName(dir)) is { } puzzle) result.Add(puzzle);
        return result.OrderBy(p => p.Order).ThenBy(p => p.Id, StringComparer.Ordinal).ToList();
    }

    public PlayerPuzzle? Find(string id) => IsId(id) ? Read(id) : null;

    PlayerPuzzle? Read(string id)
    {
        if (!IsId(id)) return null;
        var file = Path.Combine(Folder, id, About);
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length == 0 || info.Length > MaxAboutBytes) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            var puzzle = new PlayerPuzzle(id, Clean(root.GetProperty("name").GetString() ?? ""),
                root.GetProperty("pieces").GetInt32(), root.GetProperty("turned").GetBoolean(), root.GetProperty("order").GetInt32());
            return puzzle.Pieces is >= MinPieces and <= MaxPieces ? puzzle : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Folder names this class makes: "p", twelve hex digits, "-", the count, "t" when turned.</summary>
    static bool IsId(string id) =>
        id.Length is >= 15 and <= 17 && id[0] == 'p' && id[13] == '-' && id.Skip(1).Take(12).All(char.IsAsciiHexDigitLower)
        && id[14..].TrimEnd('t').All(char.IsAsciiDigit) && id[14..].TrimEnd('t').Length > 0;

    /// <summary>
    /// Cuts the picture and keeps it as a puzzle, or gives back the one already made of the same choice. Throws
    /// <see cref="UnusablePictureException"/> (nothing is written) or <see cref="IOException"/> when the folder cannot be written.
    /// </summary>
    public PlayerPuzzle Add(IPictureCutter cutter, string path, int pieces, bool turned, Action<double>? progress = null, CancellationToken cancel = default)
    {
        if (pieces is < MinPieces or > MaxPieces)
            throw new UnusablePictureException($"a puzzle has {MinPieces} to {MaxPieces} pieces, not {pieces}");
        var bytes = cutter.Read(path);
        var id = IdOf(bytes, pieces, turned);
        if (Read(id) is { } existing) return existing;
        var cut = cutter.Cut(bytes, Path.GetFileName(path), pieces, turned, ResourcePrefix + id, progress ?? (_ => { }), cancel);
        return Keep(id, Path.GetFileNameWithoutExtension(path), pieces, turned, cut);
    }

    /// <summary>Writes a cut as a puzzle, moved into place whole; the one already there of the same choice stays.</summary>
    public PlayerPuzzle Keep(string id, string name, int pieces, bool turned, CutPicture cut)
    {
        if (Read(id) is { } existing) return existing;
        Directory.CreateDirectory(Folder);
        var puzzle = new PlayerPuzzle(id, Clean(name), pieces, turned, All().Select(p => p.Order).DefaultIfEmpty(0).Max() + 1);
        var partial = Path.Combine(Folder, "." + id + ".partial");
        var final = Path.Combine(Folder, id);
        try
        {
            if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
            // a folder left from a puzzle that no longer reads is made again
            if (Directory.Exists(final)) Directory.Delete(final, recursive: true);
            foreach (var (file, bytes) in cut.Files)
            {
                var full = Path.Combine(partial, file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, bytes);
            }
            File.WriteAllBytes(Path.Combine(partial, About), JsonSerializer.SerializeToUtf8Bytes(new
            {
                name = puzzle.Name, pieces, turned, order = puzzle.Order,
            }));
            Directory.Move(partial, final);
        }
        catch
        {
            if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
            throw;
        }
        return puzzle;
    }

    /// <summary>Removes a puzzle's folder; true when there was one.</summary>
    public bool Delete(string id)
    {
        if (!IsId(id)) return false;
        var dir = Path.Combine(Folder, id);
        if (!Directory.Exists(dir)) return false;
        Directory.Delete(dir, recursive: true);
        return true;
    }

    /// <summary>A name to show: no control characters, no surrounding space, not too long.</summary>
    static string Clean(string name)
    {
        var text = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (text.Length > MaxNameLength) text = text[..(char.IsHighSurrogate(text[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength)].TrimEnd();
        return text.Length == 0 ? "?" : text;
    }
}
