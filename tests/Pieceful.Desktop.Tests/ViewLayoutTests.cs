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
    // Too wide: bars at the sides, the view 0.75 as wide as high.
    [InlineData(1280, 1024, 256, 0, 768, 1024)]
    // Too narrow: bars above and below, the view 0.4 as wide as high.
    [InlineData(300, 1000, 0, 125, 300, 750)]
    public void The_view_fills_the_window_unless_its_shape_is_out_of_range(int w, int h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new RectF(x, y, vw, vh), ViewLayout.ViewRect(w, h));
    }

    [Theory]
    [InlineData(1920, 1080, 424, 918)]
    [InlineData(1280, 1024, 402, 870)]
    // A monitor narrower than the window would be: the window shrinks to fit its width.
    [InlineData(300, 1080, 285, 617)]
    public void The_window_opens_in_portrait_at_85_percent_of_the_monitor_height(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), ViewLayout.InitialWindowSize(mw, mh));
    }

    [Fact]
    public void Window_points_become_view_points_from_the_bottom_left()
    {
        var view = new RectF(256, 0, 768, 1024);

        Assert.Equal(new Vector2(0, 1024), RaylibInput.ToView(new Vector2(256, 0), view));
        Assert.Equal(new Vector2(384, 24), RaylibInput.ToView(new Vector2(640, 1000), view));
    }
}
