/*
 * Chooses the court points for a video from three sources in a fixed order, and returns either
 * points or a reason to show. The background picture is decoded only when the document settles
 * nothing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Court;

namespace Tramline.Server.Pipeline;

/// <summary>Where the court of a video lies in its picture.</summary>
internal sealed class CourtPlacement(ICourtFinder courtFinder)
{
    /// <summary>From the hand-placed points when there are any, else the points the recorder found, else the court finder.</summary>
    public (CourtPoints? Points, string? Reason) Place(JsonObject document, byte[] background, CancellationToken cancellationToken)
    {
        // A calibration that can be read decides alone: if it is unusable, its reason is returned,
        // and the later sources don't quietly replace what the user placed.
        if (ImageProcessor.CourtContracts.FromWire(Read<CourtCalibration2DData>(document[VideoFields.CourtCalibration2D])) is { } calibration)
        {
            var placed = courtFinder.FromCalibration(calibration);
            return placed.Found ? (placed.Points, null) : (null, "The hand-placed court points can't be used: " + placed.Reason);
        }

        // One point left at its default is enough to pass over this source.
        if (Read<CourtPoints>(document[VideoFields.CourtPoints]) is { } given && new[] { given.BaseLeft, given.BaseRight, given.ServiceLeft, given.ServiceRight }.All(p => p != default))
        {
            return (given, null);
        }

        using var picture = ImageProcessor.PngPictures.Decode(background);
        if (picture is null)
        {
            return (null, "The court was not found: the background picture could not be read.");
        }

        var finding = courtFinder.Find(picture, cancellationToken);
        return finding.Found ? (finding.Points, null) : (null, finding.Reason ?? "The court was not found: place its corners by hand.");
    }

    /// <summary>
    /// A field that is absent, empty, not an object or of the wrong shape reads as null, so Place
    /// moves on to its next source.
    /// </summary>
    private static T? Read<T>(JsonNode? node)
        where T : class
    {
        try
        {
            return node is JsonObject { Count: > 0 } ? node.Deserialize<T>() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
