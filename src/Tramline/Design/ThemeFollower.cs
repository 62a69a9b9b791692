using Tramline.Common.Themes;

namespace Tramline.Design;

/// <summary>
/// A themed element without a key of its own: a control that colours its parts by its state re-applies its look
/// whenever a theme is applied, through the same paths as every other themed element.
/// </summary>
public sealed class ThemeFollower(Action apply) : ThemeItem
{
    public override ThemeItemIDData GetIDData() => FollowerID.Instance;

    public override void SetData(ThemeItemSettingsData? data) => apply();

    private sealed record FollowerID : ThemeItemIDData
    {
        public static readonly FollowerID Instance = new();
    }
}
