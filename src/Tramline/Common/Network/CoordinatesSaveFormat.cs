/*
 * Carries the pair in mutable public fields; converting to or from Coordinates copies both
 * numbers, so later changes here don't reach the other object.
 */
namespace Tramline.Common.Network;

/// <summary>The stored form of <see cref="Coordinates"/>.</summary>
public sealed class CoordinatesSaveFormat
{
    public int X;
    public int Y;

    public CoordinatesSaveFormat()
    {
    }

    public CoordinatesSaveFormat(Coordinates data)
    {
        X = data.X;
        Y = data.Y;
    }

    public static implicit operator Coordinates?(CoordinatesSaveFormat? value) => value is null ? null : new Coordinates(value);
}
