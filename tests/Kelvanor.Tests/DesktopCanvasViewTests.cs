using System.Numerics;
using Kelvanor.Desktop;

namespace Kelvanor.Tests;

public class DesktopCanvasViewTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]      // the default window: exactly 9:16
    [InlineData(1080, 960, 0.75f, 270f, 0f)]   // wide: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f)]   // tall: bars above and below
    [InlineData(270, 480, 0.375f, 0f, 0f)]     // the smallest window
    public void The_canvas_is_scaled_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var view = CanvasView.Fit(width, height);
        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(offsetX, view.OffsetX, 3);
        Assert.Equal(offsetY, view.OffsetY, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 960)]
    [InlineData(541, 1333)]
    public void A_mouse_point_maps_back_to_the_canvas_point_drawn_there(int width, int height)
    {
        var view = CanvasView.Fit(width, height);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(360, 640), new Vector2(719, 1279), new Vector2(12.5f, 1000) })
        {
            Vector2? back = view.ToCanvas(view.ToWindow(p.X, p.Y));
            Assert.NotNull(back);
            Assert.Equal(p.X, back.Value.X, 2);
            Assert.Equal(p.Y, back.Value.Y, 2);
        }
    }

    [Fact]
    public void A_click_on_the_bars_is_no_canvas_point()
    {
        var view = CanvasView.Fit(1080, 960);
        Assert.Null(view.ToCanvas(new Vector2(100, 480)));
        Assert.Null(view.ToCanvas(new Vector2(900, 480)));
        Assert.Equal(new Vector2(0, 640), view.ToCanvas(new Vector2(270, 480)));
    }
}
