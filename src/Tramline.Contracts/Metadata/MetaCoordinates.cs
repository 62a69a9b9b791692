using System.Globalization;

namespace Tramline.Contracts.Metadata;

/// <summary>
/// Picture pixels (x right, y down from the top; W and H are half the box's size) or court metres (X across from −8
/// to 8, Y along from 0 to 16; W and H unused).
/// </summary>
public sealed class MetaCoordinates
{
    public float X;
    public float Y;
    public float W;
    public float H;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Coords ({0},{1}), Size ({2},{3})", X, Y, W, H);
}
