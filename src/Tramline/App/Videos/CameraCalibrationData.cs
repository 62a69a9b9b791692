/*
 * Carries a pose as seven public floats, three for position, three for rotation and one for the
 * field of view. The long constructor stores its arguments unchanged, and the empty one leaves all
 * seven at 0.
 */
namespace Tramline.App.Videos;

/// <summary>A camera pose: position, rotation and field of view.</summary>
public sealed class CameraCalibrationData
{
    public float trans_x;
    public float trans_y;
    public float trans_z;
    public float rot_x;
    public float rot_y;
    public float rot_z;
    public float fov;

    public CameraCalibrationData()
    {
    }

    public CameraCalibrationData(float position_x, float position_y, float position_z, float rotation_x, float rotation_y, float rotation_z, float fieldOfView)
    {
        trans_x = position_x;
        trans_y = position_y;
        trans_z = position_z;
        rot_x = rotation_x;
        rot_y = rotation_y;
        rot_z = rotation_z;
        fov = fieldOfView;
    }
}
