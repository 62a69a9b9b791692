using System.Numerics;

namespace Tramline.Match.World;

/// <summary>The tennis court in metres on the ground (y = 0), centred on the net, its length along z.</summary>
public static class CourtModel
{
    public const float HalfLength = 11.885f;
    public const float HalfDoublesWidth = 5.485f;
    public const float HalfSinglesWidth = 4.115f;
    public const float ServiceLine = 6.40f;
    public const float NetHeight = 0.914f;

    /// <summary>The painted lines and the net's top, as segments.</summary>
    public static IReadOnlyList<(Vector3 From, Vector3 To)> Lines { get; } = BuildLines();

    /// <summary>The playing surface's corners, with a margin of run-off around the doubles lines.</summary>
    public static Vector3[] Surface(float margin = 0) =>
    [
        new(-HalfDoublesWidth - margin, 0, -HalfLength - margin),
        new(HalfDoublesWidth + margin, 0, -HalfLength - margin),
        new(HalfDoublesWidth + margin, 0, HalfLength + margin),
        new(-HalfDoublesWidth - margin, 0, HalfLength + margin),
    ];

    private static List<(Vector3, Vector3)> BuildLines()
    {
        static Vector3 P(float x, float z, float y = 0) => new(x, y, z);
        var lines = new List<(Vector3, Vector3)>();
        foreach (var end in (float[])[-HalfLength, HalfLength])
            lines.Add((P(-HalfDoublesWidth, end), P(HalfDoublesWidth, end)));
        foreach (var side in (float[])[-HalfDoublesWidth, HalfDoublesWidth, -HalfSinglesWidth, HalfSinglesWidth])
            lines.Add((P(side, -HalfLength), P(side, HalfLength)));
        foreach (var service in (float[])[-ServiceLine, ServiceLine])
            lines.Add((P(-HalfSinglesWidth, service), P(HalfSinglesWidth, service)));
        lines.Add((P(0, -ServiceLine), P(0, ServiceLine)));
        // The centre marks on the baselines.
        lines.Add((P(0, -HalfLength), P(0, -HalfLength + 0.1f)));
        lines.Add((P(0, HalfLength), P(0, HalfLength - 0.1f)));
        // The net, its posts and its top.
        lines.Add((P(-HalfDoublesWidth - 0.914f, 0, NetHeight), P(HalfDoublesWidth + 0.914f, 0, NetHeight)));
        lines.Add((P(-HalfDoublesWidth - 0.914f, 0), P(-HalfDoublesWidth - 0.914f, 0, NetHeight)));
        lines.Add((P(HalfDoublesWidth + 0.914f, 0), P(HalfDoublesWidth + 0.914f, 0, NetHeight)));
        return lines;
    }
}
