using Tramline.Desktop.Window;

using Xunit;

namespace Tramline.Desktop.Tests.Window;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(450, 800, 1920, 1080, 450, 800)] // fits as it is
    [InlineData(900, 1600, 1920, 1080, 580, 1032)] // a dense laptop: shrunk to the height, shape kept
    [InlineData(450, 800, 300, 2000, 300, 533)] // a narrow display: shrunk to the width
    [InlineData(450, 800, 0, 0, 450, 800)] // unknown display
    public void The_window_opens_at_its_size_or_smaller_to_fit(float width, float height, int usableWidth, int usableHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowSizing.Fit(width, height, usableWidth, usableHeight));
}
