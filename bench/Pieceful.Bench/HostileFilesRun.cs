using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Bench;

/// <summary>
/// The published game, headless, on a copy of its assets or its data holding one hostile file each: a picture
/// whose header states 16000x16000 pixels (as a piece picture and as the interface background), a store value
/// of 100 MB, a level name of 20,000 characters, a pipe for the event log. Each run's peak memory, read from the
/// scripted player's summary, is set against a run on the clean copy measured just before; a hostile file may
/// cost a few megabytes, never what it states.
/// </summary>
internal static partial class HostileFilesRun
{
    private const string Levels = "2";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>More than this over the clean run is a file read past its bounds.</summary>
    private const double AllowedMb = 64;

    private sealed record Case(string Name, Action<string, string> Plant);

    private static readonly Case[] Cases =
    [
        new("piece picture stating 16000x16000", (assets, _) => StatedSizePng(Path.Combine(assets, "Resources", "LevelPrefab", "apple", "pieces", "ng1.png"), 16000)),
        new("background stating 16000x16000", (assets, _) => StatedSizePng(Path.Combine(assets, "Resources", "UI", "Texture", "Interface", "background.png"), 16000)),
        new("stored value of 100 MB", (_, data) => HugeValue(data, 100 << 20)),
        new("level name of 20,000 characters", (assets, _) => LongLevelName(assets, 20_000)),
        new("event log as a pipe", (_, data) => Pipe(Path.Combine(data, "events.jsonl"))),
    ];

    public static int Run()
    {
        string shipped = Path.Combine(Path.GetDirectoryName(Children.Game)!, "assets");
        Console.WriteLine($"Headless autoplay of {Levels} levels on a copy of the published assets, one hostile file a run");
        var floor = Play("clean copy", shipped, (_, _) => { });
        Console.WriteLine($"{"clean copy",-36} peak {floor.PeakMb,5:0} MB  {floor.Seconds,5:0.0} s  (the floor)");
        bool all = true;
        foreach (var c in Cases)
        {
            var run = Play(c.Name, shipped, c.Plant);
            bool bounded = run.Ended && run.PeakMb <= floor.PeakMb + AllowedMb;
            all &= bounded;
            string peak = run.Ended ? $"peak {run.PeakMb,5:0} MB ({run.PeakMb - floor.PeakMb:+0;-0;0})" : "did not end";
            Console.WriteLine($"{c.Name,-36} {peak}  {run.Seconds,5:0.0} s  {(bounded ? "bounded" : "NOT BOUNDED")}{run.Said}");
        }
        Console.WriteLine(all ? $"every hostile file cost at most {AllowedMb:0} MB over the floor: survived" : "a hostile file was read past its bounds");
        return all ? 0 : 1;
    }

    private readonly record struct Result(bool Ended, double PeakMb, double Seconds, string Said);

    private static Result Play(string name, string shipped, Action<string, string> plant)
    {
        string scratch = Directory.CreateTempSubdirectory("pieceful-hostile-").FullName;
        try
        {
            string assets = Path.Combine(scratch, "assets"), data = Path.Combine(scratch, "data");
            Copy(shipped, assets);
            Directory.CreateDirectory(data);
            plant(assets, data);
            var start = new ProcessStartInfo(Children.Game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--autoplay", Levels, "--headless", "--data-dir", data }) start.ArgumentList.Add(a);
            start.Environment["PIECEFUL_ASSETS"] = assets;
            var clock = Stopwatch.StartNew();
            using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            bool ended = game.WaitForExit(Limit);
            if (!ended) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            var peak = PeakLine().Match(output.Result);
            if (ended && !peak.Success) throw new InvalidOperationException($"{name}: no summary in {output.Result}{errors.Result}");
            // The first thing the game said about the file, if anything.
            string said = errors.Result.Split('\n').FirstOrDefault(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Warning]", StringComparison.Ordinal)) is { } line
                ? "\n    " + (line.Length > 150 ? line[..150] + "…" : line)
                : "";
            return new Result(ended, peak.Success ? double.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN, clock.Elapsed.TotalSeconds, said);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>A PNG of a few dozen bytes whose header states side x side pixels.</summary>
    private static void StatedSizePng(string path, int side)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        header[9] = 6;
        var data = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[1 + 4 * side]);
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream stream, string type, byte[] body)
    {
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        stream.Write(length);
        stream.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        stream.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>The hint stock as a text of the given size, written past the game's own store.</summary>
    private static void HugeValue(string data, int bytes)
    {
        PersistentStore.Open(data, null).Dispose();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, PersistentStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"INSERT INTO prefs (key, type, value) VALUES ('tip', 2, CAST(zeroblob({bytes}) AS TEXT));";
        command.ExecuteNonQuery();
    }

    /// <summary>The first level's English name made this long, in the text table the game reads.</summary>
    private static void LongLevelName(string assets, int length)
    {
        string path = Path.Combine(assets, "StreamingAssets", "Config", "multiLanguage.msconfig");
        if (!TableFileReader.TryRead(File.ReadAllBytes(path), "multiLanguage", out List<multiLanguage> texts))
            throw new InvalidDataException("the text table cannot be read");
        texts.First(t => t.ID == 0).EN = string.Concat(Enumerable.Range(0, length).Select(i => (char)(0x4E00 + i % 20000)));
        File.WriteAllBytes(path, ExcelTool.SerializeObj(texts.Cast<ConfigClass>().ToList()));
    }

    private static void Pipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start");
        mkfifo.WaitForExit();
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [GeneratedRegex(@"memory peak (\d+) MB")]
    private static partial Regex PeakLine();
}
