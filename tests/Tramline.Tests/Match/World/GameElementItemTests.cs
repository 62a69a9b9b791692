/*
 * Checks how a tracked element follows its frame data in the 3D view. UpdateByFrame takes a frame
 * index and the elapsed seconds; it shows or hides the object, moves it towards the frame's
 * position at a limited speed, adds the frame's rotation and takes over its scale. The tests drive
 * it by hand, with no player or running scene.
 */
using System.Numerics;

using Tramline.Design;
using Tramline.Match.World;

using Xunit;

namespace Tramline.Tests.Match.World;

public sealed class GameElementItemTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no element is left over from
    /// another.
    /// </summary>
    private readonly WorldView _view = new(new Camera3D());

    private GameElementItem Element(params GameElementFrameData[] frames)
    {
        var item = new GameElementItem(_view, GameElementForm.Capsule);
        item.Init(new GameElementData(GameElementForm.Capsule, frames), Palette.Accent);
        return item;
    }

    private static GameElementFrameData At(float x, float y = 0, float z = 0, float turn = 0) =>
        new(new Vector3(x, y, z), new Vector3(0, turn, 0), Vector3.One);

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_frame_index_within_the_frames_shows_the_element(int index, bool shown)
    {
        var item = Element(At(0), At(1));

        item.UpdateByFrame(index, 1 / 30f);

        Assert.Equal(shown, item.Object.Active);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_element_25_units_away_arrives_after_two_and_a_half_seconds_at_any_frame_rate(int frameRate)
    {
        // The speed is 10 units a second. At 30 frames a second a step is 1/3 unit and 75 steps
        // cover 25; after 74 the element is at about 24.67.
        var item = Element(At(25));
        var step = 1f / frameRate;
        var frames = (int)MathF.Round(2.5f * frameRate);

        for (var i = 0; i < frames - 1; i++)
            item.UpdateByFrame(0, step);
        Assert.True(item.Object.Position.X < 25);
        // Within rounding of the last frame it is there, and it lands exactly instead of passing.
        item.UpdateByFrame(0, step);
        Assert.Equal(25, item.Object.Position.X, 0.001f);
        // Summed float steps may end slightly short of 25, hence the tolerance above. Two more
        // updates must land on the target exactly and stay there.
        item.UpdateByFrame(0, step);
        item.UpdateByFrame(0, step);

        Assert.Equal(new Vector3(25, 0, 0), item.Object.Position);
    }

    [Fact]
    public void The_frame_s_rotation_is_a_step_that_keeps_turning_and_its_scale_is_taken_as_it_is()
    {
        var item = Element(new GameElementFrameData(Vector3.Zero, new Vector3(0, 10, 0), new Vector3(2, 3, 4)));

        // Each update adds the full 10 degrees whatever the elapsed time: two give 20, where
        // scaling by 0.1 seconds would give 2.
        item.UpdateByFrame(0, 0.1f);
        item.UpdateByFrame(0, 0.1f);

        Assert.Equal(20, EulerAngles.FromRotation(item.Object.Rotation).Y, 0.01f);
        Assert.Equal(new Vector3(2, 3, 4), item.Object.Scale);
    }

    [Fact]
    public void A_disposed_element_leaves_its_view()
    {
        // Creating the item already put its object into the view, so disposing it has to take it
        // out again.
        var item = Element(At(0));
        Assert.Contains(item.Object, _view.Objects);

        item.Dispose();

        Assert.DoesNotContain(item.Object, _view.Objects);
    }
}
