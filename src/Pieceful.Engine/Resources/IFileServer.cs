namespace Pieceful.Engine;

/// <summary>
/// Answers file requests. <see cref="AssetFileServer"/> reads the game's asset files; a host may put another in
/// its place (a test host one whose disk fails or is slow).
/// </summary>
public interface IFileServer
{
    /// <summary>The answer to a request for the URL, or null while it is not ready (it is asked again next frame).</summary>
    FileAnswer? Answer(string url);
}

/// <summary>What a file request comes back with: the file's bytes, or what went wrong.</summary>
public sealed record FileAnswer(byte[] Bytes, string? Error)
{
    public static FileAnswer Read(byte[] bytes) => new(bytes, null);
    public static FileAnswer Failed(string error) => new([], error);
}
