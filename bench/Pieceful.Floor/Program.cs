/*
 * Opens the window, runs the mode named by the first argument and returns its result as the exit
 * code. The window must come first, because loading textures and reading the render size depend on
 * it. Both modes place pictures with Fit and Draw and scale by u, the render height over 2339, so
 * positions are written for a screen 2339 units high. StartUp marks the time of one frame; Frames
 * totals the cost of many after a warm-up. Results go to standard output as lines of names and
 * numbers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The bare program the game is measured against: it opens the window the game opens and draws the
// pictures the game draws, with nothing in between.
//   startup ASSETS          open the window, draw the loading screen's pictures once, print when it was presented
//   frames ASSETS FRAMES    draw a level screen's pictures with one piece dragged round, uncapped; print the cost
if (args.Length < 2 || args[0] is not ("startup" or "frames"))
{
    Console.Error.WriteLine("usage: Pieceful.Floor startup ASSETS | frames ASSETS FRAMES");
    return 2;
}
string resources = Path.Combine(args[1], "Resources");
OpenWindow();
Mark("window");
int result = args[0] == "startup" ? StartUp(resources) : Frames(resources, int.Parse(args[2], CultureInfo.InvariantCulture));
RL.CloseWindow();
return result;

// Prints raw Stopwatch ticks: only the difference of two marks, divided by Stopwatch.Frequency, is
// a time in seconds.
static void Mark(string step) => Console.WriteLine($"timing {step} {Stopwatch.GetTimestamp()}");

// As the game opens it: hidden, resized to 85% of the monitor's height in the game's shape, then shown.
static void OpenWindow()
{
    RL.SetTraceLogLevel(TraceLogLevel.Warning);
    RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
    RL.InitWindow(432, 936, "Pieceful");
    RL.SetExitKey(KeyboardKey.Null);
    int monitor = RL.GetCurrentMonitor();
    int height = (int)MathF.Round(RL.GetMonitorHeight(monitor) * 0.85f);
    // On a monitor 1080 high the height is 918 and the width 918 * 1080 / 2339, rounded to 424.
    int width = (int)MathF.Round(height * 1080f / 2339f);
    RL.SetWindowSize(width, height);
    // The new size may arrive only after window events are polled. The wait ends after 100 rounds,
    // at least half a second, so a window system that grants another size cannot hang the program.
    for (int wait = 0; wait < 100 && (RL.GetRenderWidth() != width || RL.GetRenderHeight() != height); wait++)
    {
        Thread.Sleep(5);
        RL.PollInputEvents();
    }
    RL.ClearWindowState(ConfigFlags.HiddenWindow);
    RL.SetTargetFPS(60);
}

static Texture2D Load(string resources, string path) => RL.LoadTexture(Path.Combine(resources, path + ".png"));

// Mipmaps come first, since trilinear filtering blends between them. The texture is a struct whose
// mipmap count changes here, so callers must use the returned value.
static Texture2D Smooth(Texture2D texture)
{
    RL.GenTextureMipmaps(ref texture);
    RL.SetTextureFilter(texture, TextureFilter.Trilinear);
    return texture;
}

// Turns a centre and a size into a box with a top-left corner: Fit(100, 50, 40, 20) gives (80, 40,
// 40, 20).
static Rectangle Fit(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, w, h);

// DrawTexturePro puts the origin at the target's x and y and turns about it. Passing the box's
// centre with half its size as origin makes the picture turn about its middle, and at 0 degrees it
// fills the box exactly.
static void Draw(Texture2D texture, Rectangle where, float degrees = 0f) =>
    RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
        new Rectangle(where.X + where.Width / 2, where.Y + where.Height / 2, where.Width, where.Height),
        new Vector2(where.Width / 2, where.Height / 2), degrees, Color.White);

// The loading screen: the sky, the logo and the progress bar.
static int StartUp(string resources)
{
    // Loading falls between the two marks, so the startup time includes reading these three
    // pictures.
    var logo = Load(resources, "UI/Texture/Interface/logo");
    var frame = Load(resources, "UI/Texture/Interface/progress_frame");
    var fill = Load(resources, "UI/Texture/Interface/progress_fill");
    float w = RL.GetRenderWidth(), h = RL.GetRenderHeight(), u = h / 2339f;
    RL.BeginDrawing();
    RL.ClearBackground(new Color(145, 202, 244, 255));
    Draw(logo, Fit(w / 2, h / 2 - 200 * u, 800 * u, 420 * u));
    Draw(frame, Fit(w / 2, h / 2 + 300 * u, 620 * u, 52 * u));
    Draw(fill, Fit(w / 2, h / 2 + 300 * u, 600 * u, 32 * u));
    RL.EndDrawing();
    // Marked after EndDrawing, which swaps the buffers; any earlier and the frame would not have
    // been handed over yet.
    Mark("first-frame");
    return 0;
}

// A level screen of eight pieces: background, panels, header and buttons, the pieces in the tray, one of
// them carried round the board, and the header's texts.
static int Frames(string resources, int frames)
{
    string[] interfaceNames = ["background", "panel_board", "panel_tray", "header", "button_round", "icon_home", "icon_list",
        "icon_reset", "progress_frame", "progress_fill", "tip_no_ad", "badge"];
    // Filtered as the game filters them (trilinear, from mipmaps), so both draw the same pixels.
    var ui = interfaceNames.ToDictionary(n => n, n => Smooth(Load(resources, "UI/Texture/Interface/" + n)));
    // GetFiles promises no order, so sorting keeps the same picture as piece 0, the one that is
    // dragged.
    var pieces = Directory.GetFiles(Path.Combine(resources, "LevelPrefab", "tiger", "pieces"), "*.png").Order()
        .Select(f => Smooth(RL.LoadTexture(f))).ToArray();
    float w = RL.GetRenderWidth(), h = RL.GetRenderHeight(), u = h / 2339f;
    // Lifts the limit of 60 set in OpenWindow, whose waiting would otherwise fill the wall time.
    RL.SetTargetFPS(0);

    using var self = Process.GetCurrentProcess();
    TimeSpan cpuStart = default;
    long wallStart = 0, allocatedStart = 0, longest = 0;
    const int warmUp = 60;
    for (int i = 0; i < warmUp + frames; i++)
    {
        // The counters start at frame 60, so the totals cover just the frames asked for. Refresh
        // drops the process's cached figures, and the wall clock is read last to leave the other
        // readings out of it.
        if (i == warmUp)
        {
            self.Refresh();
            cpuStart = self.TotalProcessorTime;
            allocatedStart = GC.GetTotalAllocatedBytes(precise: true);
            wallStart = Stopwatch.GetTimestamp();
        }
        long frameStart = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(new Color(145, 202, 244, 255));
        Draw(ui["background"], new Rectangle(0, 0, w, h));
        Draw(ui["panel_board"], Fit(w / 2, 960 * u, 1020 * u, 1200 * u));
        Draw(ui["panel_tray"], Fit(w / 2, 1960 * u, 1060 * u, 500 * u));
        Draw(ui["header"], Fit(w / 2, 185 * u, 1080 * u, 290 * u));
        Draw(ui["button_round"], Fit(102 * u, 90 * u, 144 * u, 144 * u));
        Draw(ui["icon_home"], Fit(102 * u, 90 * u, 96 * u, 96 * u));
        Draw(ui["button_round"], Fit(w - 102 * u, 90 * u, 144 * u, 144 * u));
        Draw(ui["icon_list"], Fit(w - 102 * u, 90 * u, 96 * u, 96 * u));
        Draw(ui["progress_frame"], Fit(w / 2 - 40 * u, 230 * u, 620 * u, 52 * u));
        Draw(ui["progress_fill"], Fit(w / 2 - 40 * u, 230 * u, 300 * u, 32 * u));
        Draw(ui["button_round"], Fit(102 * u, 1645 * u, 144 * u, 144 * u));
        Draw(ui["icon_reset"], Fit(102 * u, 1645 * u, 96 * u, 96 * u));
        Draw(ui["tip_no_ad"], Fit(w - 110 * u, 1645 * u, 160 * u, 160 * u));
        Draw(ui["badge"], Fit(w - 82 * u, 1617 * u, 84 * u, 84 * u));
        for (int p = 0; p < pieces.Length; p++)
        {
            var piece = pieces[p];
            // Four pieces to a row, rows 200 units apart: piece 5 is centred at x = 0.375 w and y
            // = 2080 u.
            float size = 220 * u, x = w * (p % 4 + 0.5f) / 4, y = (1880 + p / 4 * 200) * u;
            if (p == 0)
            {
                // The angle follows the frame number and not the clock, so the path is the same at
                // any speed; a round takes about 126 frames.
                float angle = i * 0.05f;
                x = w / 2 + 300 * u * MathF.Cos(angle);
                y = 960 * u + 300 * u * MathF.Sin(angle);
            }
            // The longer side becomes 220 units and the other keeps the proportion: a 100 by 200
            // picture is drawn 110 by 220.
            Draw(piece, Fit(x, y, size * piece.Width / Math.Max(piece.Width, piece.Height), size * piece.Height / Math.Max(piece.Width, piece.Height)));
        }
        RL.DrawText("LEVEL 59", (int)(w / 2 - 60 * u), (int)(45 * u), (int)(44 * u), new Color(43, 58, 74, 255));
        RL.DrawText("Tiger", (int)(w / 2 - 70 * u), (int)(110 * u), (int)(64 * u), new Color(43, 58, 74, 255));
        RL.DrawText("x7", (int)(w / 2 + 330 * u), (int)(215 * u), (int)(40 * u), new Color(43, 58, 74, 255));
        RL.EndDrawing();
        // Kept in Stopwatch ticks and turned into milliseconds only when printed.
        if (i >= warmUp) longest = Math.Max(longest, Stopwatch.GetTimestamp() - frameStart);
    }
    double wallMs = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
    self.Refresh();
    double cpuMs = (self.TotalProcessorTime - cpuStart).TotalMilliseconds;
    long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedStart;
    // CPU, wall time and allocated bytes are totals over the measured frames, not per frame, while
    // the peak memory covers the whole process, loading included. Invariant formatting keeps the
    // decimal point whatever the system's culture.
    Console.WriteLine(FormattableString.Invariant(
        $"frames {frames} cpu-ms {cpuMs:0.###} wall-ms {wallMs:0.###} longest-ms {longest * 1000.0 / Stopwatch.Frequency:0.###} allocated {allocated} peak-rss {self.PeakWorkingSet64}"));
    return 0;
}
