using SkiaSharp;

namespace Tramline.Server.Court;

/// <summary>Finds a tennis court, filmed from behind a baseline, in a still picture of the empty scene.</summary>
public interface ICourtFinder
{
    /// <summary>The six court points, or a refusal when the picture shows no court it is sure of.</summary>
    CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default);

    /// <summary>The six court points that follow from four placed by hand, or a refusal when they can't be a court.</summary>
    CourtFinding FromCalibration(CourtCalibration calibration);
}
