/*
 * Checks that a 9:16 view is fitted and centred in windows of several shapes.
 */
namespace Lanehold.Desktop.Tests;

public class GameViewLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1080, 2400, 0, 240, 1080, 1920)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // For 1280x720 the width is 720 * 9 / 16 = 405 and the margin 437.5 becomes 437.
        var view = GameViewLayout.Fit(windowWidth, windowHeight);
        Assert.Equal(new GameViewLayout(x, y, width, height), view);
        Assert.True(view.X + view.Width <= windowWidth && view.Y + view.Height <= windowHeight);
    }
}
