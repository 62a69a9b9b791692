/*
 * Pairs a shot's kind with its verdict in two mutable fields; the parameterless constructor leaves
 * both at 0, which reads as a green forehand until they are set.
 */
using System.Globalization;

namespace Tramline.Contracts.Metadata;

/// <summary>A shot's kind and its verdict.</summary>
public sealed class ShotData
{
    public ShotType ShotType;
    public ShotStateType ShotStateType;

    public ShotData()
    {
    }

    public ShotData(ShotType shotType, ShotStateType shotStateType)
    {
        ShotType = shotType;
        ShotStateType = shotStateType;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1} | {2}: {3}", "ShotType", ShotType, "ShotStateType", ShotStateType);
}
