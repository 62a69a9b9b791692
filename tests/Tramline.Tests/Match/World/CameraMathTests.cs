/*
 * Pins down the conventions of the 3D camera: angles in degrees, forward along +Z when unturned,
 * and a viewport whose Y grows downwards. The tests call the rotation conversion and the camera
 * directly and compare with values that can be worked out by hand.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Match.World;

using Xunit;

namespace Tramline.Tests.Match.World;

public sealed class CameraMathTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 350)]
    [InlineData(15, 200, 30)]
    [InlineData(300, 10, 5)]
    public void Euler_angles_come_back_as_they_went_in(float x, float y, float z)
    {
        // Angles must come back between 0 and 360: 350 and 300 are expected as they are, not as
        // -10 and -60.
        var back = EulerAngles.FromRotation(EulerAngles.ToRotation(new Vector3(x, y, z)));

        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Fact]
    public void A_positive_pitch_looks_down_and_a_positive_yaw_turns_right()
    {
        var down = new Camera3D { EulerAngles = new Vector3(30, 0, 0) };
        var right = new Camera3D { EulerAngles = new Vector3(0, 90, 0) };

        // Forward.Y is -sin 30° = -0.5, and the bound leaves room for rounding.
        Assert.True(down.Forward.Y < -0.49f);
        Assert.Equal(1, right.Forward.X, 0.001f);
    }

    [Fact]
    public void A_point_ahead_projects_by_the_field_of_view_and_one_behind_does_not()
    {
        var camera = new Camera3D { FieldOfView = 90 };
        var viewport = new SKRect(0, 0, 200, 100);

        // At 90 degrees a point as high as it is far lies on the top edge.
        var top = camera.Project(new Vector3(0, 5, 5), viewport)!.Value;
        // The field of view is vertical: at 90 degrees tan 45° = 1, so height 5 at distance 5
        // moves the point half the viewport, from y = 50 to 0.
        var centre = camera.Project(new Vector3(0, 0, 5), viewport)!.Value;

        Assert.Equal(new SKPoint(100, 0), top);
        Assert.Equal(new SKPoint(100, 50), centre);
        Assert.Null(camera.Project(new Vector3(0, 0, -1), viewport));
    }

    [Fact]
    public void Moving_in_its_own_axes_follows_the_camera_s_heading()
    {
        var camera = new Camera3D { EulerAngles = new Vector3(0, 90, 0) };

        // Two units along the camera's own Z become world +X, because a yaw of 90 degrees points
        // it that way.
        camera.Translate(new Vector3(0, 0, 2));

        Assert.Equal(2, camera.Position.X, 0.001f);
        Assert.Equal(0, camera.Position.Z, 0.001f);
    }
}
