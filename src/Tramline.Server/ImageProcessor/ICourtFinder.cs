using Tramline.Cloud.Contracts;

namespace Tramline.Server.ImageProcessor;

/// <summary>Finds the tennis court in a still picture of the empty scene, seen from behind a baseline.</summary>
public interface ICourtFinder
{
    /// <summary>The six court points, or why they could not be found with confidence.</summary>
    CourtFinding Find(CourtPicture picture, CancellationToken cancellationToken);
}

/// <summary>A decoded picture: rows from the top, four bytes a pixel in R, G, B, A order.</summary>
public sealed record CourtPicture(int Width, int Height, byte[] Rgba);

/// <summary>The court's six points in picture pixels, or the reason there are none.</summary>
public sealed record CourtFinding(CourtBackgroundPointItems? Points, string? Reason)
{
    public bool Found => Points is not null;

    public static CourtFinding NotFound(string reason) => new(null, reason);
}

/// <summary>Stands in while the server has no court finder: it finds nothing, and says why.</summary>
public sealed class NoCourtFinder : ICourtFinder
{
    public CourtFinding Find(CourtPicture picture, CancellationToken cancellationToken) =>
        CourtFinding.NotFound("This server cannot find courts by itself yet: place the court's corners by hand.");
}
