using System.Collections;
using Pieceful.Core;
using Pieceful.Engine.Raylib;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Desktop;

/// <summary>
/// "--tour DIR": the screen tour in the reference window shape, a 16:10 one and a 1920x1080 one (both landscape), saving each stop as
/// DIR/&lt;shape&gt;-&lt;screen&gt;.png and the captions it shows, each read back to its text id, as
/// DIR/&lt;shape&gt;-&lt;screen&gt;.txt (a caption that reads back to none is logged as an error); then quits.
/// It plays apart from the player's progress.
/// </summary>
internal sealed class ScreenshotTour : Component
{
    public string Folder = "";
    public RaylibBackend? Backend;

    /// <summary>The reference portrait shape, a wide 16:10 window and a full HD one.</summary>
    private static readonly (string Name, int Width, int Height)[] Shapes =
        [("portrait", 432, 936), ("wide", 1152, 720), ("landscape", 1920, 1080)];

    private ScreenTour? tour;

    protected override void Start()
    {
        Directory.CreateDirectory(Folder);
        tour = GameObject.AddComponent<ScreenTour>();
        tour.Shapes = Shapes;
        tour.Resize = (width, height) => Backend?.ResizeWindow(width, height);
        tour.AtStop = Shot;
    }

    protected override void Update()
    {
        if (tour is { Done: true }) Application.Quit();
    }

    /// <summary>Writes down the captions, then saves the next frame and waits until it is written.</summary>
    private IEnumerator Shot(string shape, string screen)
    {
        string name = Path.Combine(Folder, $"{shape}-{screen}");
        var readings = ShownCaptions.Read();
        File.WriteAllLines(name + ".txt", readings.Select(r => r.ToString()));
        foreach (var fault in readings.Where(r => r.Fault != null)) Debug.LogError($"Tour: {shape}-{screen}: {fault}");
        if (Backend == null) yield break;
        bool? saved = null;
        Backend.RequestScreenshot(name + ".png", ok => saved = ok);
        yield return new WaitUntil(() => saved != null);
        Debug.Log(saved == true ? $"Tour: saved {name}.png" : $"Tour: could not save {name}.png");
    }
}
