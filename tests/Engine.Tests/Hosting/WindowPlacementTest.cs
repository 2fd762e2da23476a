using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Hosting;

public sealed class WindowPlacementTest
{
    // Two monitors side by side: a 1920×1080 one at the origin and a 1280×1024 one to its left.
    static readonly WindowPlacement[] monitors = [new(0, 0, 1920, 1080), new(-1280, 0, 1280, 1024)];

    [Theory]
    // Inside the first, or mostly off its edge with a grabbable corner left: stays.
    [InlineData(100, 100, 1280, 720, 100, 100, 1280, 720)]
    [InlineData(1800, 980, 1280, 720, 1800, 980, 1280, 720)]
    // On the second monitor: stays.
    [InlineData(-1200, 50, 1024, 768, -1200, 50, 1024, 768)]
    // A sliver too thin to grab, far off every monitor, above them: centred on the preferred one.
    [InlineData(1900, 100, 1280, 720, 320, 180, 1280, 720)]
    [InlineData(5000, 3000, 1280, 720, 320, 180, 1280, 720)]
    [InlineData(100, -700, 1280, 720, 320, 180, 1280, 720)]
    // A window bigger than the monitor it is pulled onto shrinks to it.
    [InlineData(9000, 0, 2560, 1440, 0, 0, 1920, 1080)]
    public void A_window_on_no_monitor_is_pulled_back_onto_one(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = WindowPlacement.PullOnScreen(new WindowPlacement(x, y, w, h), monitors, preferred: 0);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }

    [Theory]
    [InlineData(1, -1280 + 128, 152)]
    [InlineData(5, 448, 180)]
    public void It_goes_to_the_chosen_monitor_or_the_first_when_that_one_is_gone(int preferred, int ex, int ey)
    {
        var placed = WindowPlacement.PullOnScreen(new WindowPlacement(8000, 8000, 1024, 720), monitors, preferred);
        Assert.Equal((ex, ey), (placed.X, placed.Y));
    }
}
