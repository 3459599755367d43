using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

public class ViewLayoutTests
{
    [Theory]
    // In range: the view is the whole window.
    [InlineData(402, 870, 0, 0, 402, 870)]
    [InlineData(600, 900, 0, 0, 600, 900)]
    // Too wide for portrait, too narrow for landscape: bars at the sides, the view 0.75 as wide as high.
    [InlineData(1280, 1024, 256, 0, 768, 1024)]
    // Landscape, from a little under 4:3 to a little over 21:9, then bars at the sides.
    [InlineData(1300, 1000, 0, 0, 1300, 1000)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1080, 0, 0, 2560, 1080)]
    [InlineData(3000, 1000, 300, 0, 2400, 1000)]
    // Too narrow: bars above and below, the view 0.4 as wide as high.
    [InlineData(300, 1000, 0, 125, 300, 750)]
    public void The_view_fills_the_window_unless_its_shape_is_out_of_range(int w, int h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new RectF(x, y, vw, vh), ViewLayout.ViewRect(w, h));
    }

    [Theory]
    // A landscape monitor: a window of its shape, 85% of it each way (at most 2.4 as wide as high).
    [InlineData(1920, 1080, 1632, 918)]
    [InlineData(1920, 1040, 1632, 884)]
    [InlineData(5120, 1440, 2938, 1224)]
    // Any other: portrait, 85% of the monitor high.
    [InlineData(1280, 1024, 402, 870)]
    // A monitor narrower than the window would be: the window shrinks to fit its width.
    [InlineData(300, 1080, 285, 617)]
    public void The_window_opens_at_85_percent_of_the_monitor_landscape_on_a_landscape_one(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), ViewLayout.InitialWindowSize(mw, mh));
    }

    [Theory]
    // A window remembered inside the work area stays as it was.
    [InlineData(100, 60, 1200, 800, 100, 60, 1200, 800)]
    // Larger than the work area: as large as it, at its corner.
    [InlineData(0, 0, 3000, 2000, 0, 30, 1920, 1010)]
    // Remembered on a monitor to the right: moved back whole onto this one.
    [InlineData(2500, 500, 800, 600, 1120, 440, 800, 600)]
    // Smaller than the least window: that size.
    [InlineData(10, 40, 20, 20, 10, 40, 160, 240)]
    public void A_remembered_window_opens_whole_inside_the_work_area(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var work = new RectF(0, 30, 1920, 1010);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), new WindowPlacement(x, y, w, h, true).Within(work, 160, 240));
    }

    [Fact]
    public void The_work_area_is_the_desktops_on_this_monitor_or_else_the_whole_monitor()
    {
        var monitor = new RectF(1920, 0, 1280, 1024);
        Assert.Equal(new RectF(1920, 28, 1280, 996), ViewLayout.WorkAreaOn(monitor, new RectF(0, 28, 3200, 996)));
        Assert.Equal(monitor, ViewLayout.WorkAreaOn(monitor, null));
        Assert.Equal(monitor, ViewLayout.WorkAreaOn(monitor, new RectF(0, 0, 1920, 1080)));
    }

    [Fact]
    public void Window_points_become_view_points_from_the_bottom_left()
    {
        var view = new RectF(256, 0, 768, 1024);

        Assert.Equal(new Vector2(0, 1024), RaylibInput.ToView(new Vector2(256, 0), view));
        Assert.Equal(new Vector2(384, 24), RaylibInput.ToView(new Vector2(640, 1000), view));
    }
}
