using System.Globalization;

namespace Tramline.Services.Startup;

/// <summary>
/// A version of two to four dot-separated non-negative integers. Compared from the left; a missing component is
/// lower than any present one, so 1.0 is lower than 1.0.0.
/// </summary>
public sealed class AppVersion : IComparable<AppVersion>
{
    private readonly int[] _components;

    private AppVersion(int[] components) => _components = components;

    public static bool TryParse(string? text, out AppVersion version)
    {
        version = null!;
        var parts = (text ?? "").Trim().Split('.');
        if (parts.Length is < 2 or > 4)
            return false;
        var components = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out components[i]))
                return false;
        }
        version = new AppVersion(components);
        return true;
    }

    public int CompareTo(AppVersion? other)
    {
        if (other is null)
            return 1;
        for (var i = 0; i < Math.Max(_components.Length, other._components.Length); i++)
        {
            if (i >= _components.Length)
                return -1;
            if (i >= other._components.Length)
                return 1;
            var compared = _components[i].CompareTo(other._components[i]);
            if (compared != 0)
                return compared;
        }
        return 0;
    }

    public override string ToString() => string.Join('.', _components.Select(static c => c.ToString(CultureInfo.InvariantCulture)));
}
