using System.Globalization;

namespace Tramline.Contracts;

/// <summary>How to order and cut the children of a location when reading it.</summary>
public sealed record RealtimeQuery(string OrderBy, int? LimitToLast = null)
{
    public const string ByKey = "$key";

    public static RealtimeQuery OrderByKey() => new(ByKey);

    public static RealtimeQuery OrderByChild(string child) => new(child);

    public RealtimeQuery Last(int count) => this with { LimitToLast = count };

    public string ToQueryString() =>
        "?orderBy=" + Uri.EscapeDataString(OrderBy) + (LimitToLast is { } limit ? "&limitToLast=" + limit.ToString(CultureInfo.InvariantCulture) : "");
}
