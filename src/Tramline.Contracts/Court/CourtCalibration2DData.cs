namespace Tramline.App.Videos;

/// <summary>The manual court calibration: two points on the baseline and two on the service line.</summary>
public sealed class CourtCalibration2DData
{
    public CourtCalibrationPointData? BaselineP1;
    public CourtCalibrationPointData? BaselineP2;
    public CourtCalibrationPointData? ServicelineP1;
    public CourtCalibrationPointData? ServicelineP2;
}
