using Tramline.App.Videos;
using Tramline.Common.Imaging;

namespace Tramline.Storage.Calibration;

/// <summary>Opens the camera calibration screen over the game scene and hands back the saved camera.</summary>
public interface ICameraCalibrationController
{
    /// <summary>Shows the screen with the court picture under the model court; the callback gets the camera once saved.</summary>
    void CalibrateCamera(Sprite? backgroundSprite, Action<CameraCalibrationData> callback);
}
