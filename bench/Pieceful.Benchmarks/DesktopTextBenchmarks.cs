using BenchmarkDotNet.Attributes;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Benchmarks;

/// <summary>
/// The desktop font's CPU work: measuring a line (UI text wraps by measuring, many times a layout)
/// and building the glyph atlas again when texts with new characters arrive.
/// </summary>
[MemoryDiagnoser]
public class DesktopTextBenchmarks
{
    private const string Line = "Level 12 — 你好！欢迎光临。Привет! 안녕하세요";

    private static readonly string FontPath = FindFont();

    private TextRenderer text = null!;
    private byte[] font = null!;
    private string chineseText = "";

    [GlobalSetup]
    public void Setup()
    {
        text = new TextRenderer(FontPath, new Log());
        font = File.ReadAllBytes(FontPath);
        // 400 common ideographs, as a screen full of Chinese texts might bring.
        chineseText = new string(Enumerable.Range(0x4E00, 2000).Where(c => c % 5 == 0).Select(c => (char)c).ToArray());
    }

    [GlobalCleanup]
    public void Cleanup() => text.Dispose();

    /// <summary>The font of the source checkout: benchmarks run from a generated folder below it.</summary>
    private static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "Fonts", "wqy-microhei.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The game font was not found above " + AppContext.BaseDirectory);
    }

    [Benchmark]
    public float MeasureLine() => text.Measure(Line, 48).X;

    [Benchmark]
    public int RasterizeAndPack400Ideographs()
    {
        var atlas = new GlyphAtlas(font);
        foreach (var rune in chineseText.EnumerateRunes()) atlas.Request(rune.Value);
        atlas.RasterizePending();
        return atlas.Pack(out _, out _).Length;
    }
}
