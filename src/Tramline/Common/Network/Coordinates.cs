/*
 * Keeps an immutable pair of whole numbers that converts implicitly to its stored form,
 * CoordinatesSaveFormat, and back; null converts to null.
 */
namespace Tramline.Common.Network;

/// <summary>A pair of whole-number coordinates.</summary>
public sealed class Coordinates
{
    public Coordinates(int x, int y)
    {
        X = x;
        Y = y;
    }

    public Coordinates(CoordinatesSaveFormat data)
        : this(data.X, data.Y)
    {
    }

    public int X { get; }

    public int Y { get; }

    public static implicit operator CoordinatesSaveFormat?(Coordinates? value) => value is null ? null : new CoordinatesSaveFormat(value);
}
