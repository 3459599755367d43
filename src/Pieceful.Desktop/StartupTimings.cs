using System.Diagnostics;
using Pieceful.Core;

namespace Pieceful.Desktop;

/// <summary>
/// Moments of start-up on the monotonic clock, which every process on the machine shares: "--timings"
/// prints them for the start-up benchmark, which subtracts the moment it started the process.
/// </summary>
internal static class StartupTimings
{
    private static readonly List<(string Step, long At)> marks = new();
    private static bool framed;
    private static bool homeSeen;

    public static void Mark(string step) => marks.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>After each frame: notes the first presented frame, then the first with the home screen taking input.</summary>
    public static void AfterFrame()
    {
        if (!framed)
        {
            framed = true;
            Mark("first frame");
        }
        if (homeSeen || PlayManger.Instance.mLandUi is not { GameObject.ActiveInHierarchy: true }) return;
        homeSeen = true;
        Mark("home ready");
    }

    /// <summary>One line a step: "timing", the step's name, and the clock's ticks (<see cref="Stopwatch.Frequency"/> a second).</summary>
    public static void Print(TextWriter output)
    {
        foreach (var (step, at) in marks) output.WriteLine($"timing {step.Replace(' ', '-')} {at}");
        output.WriteLine($"memory peak-rss {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64}");
    }
}
