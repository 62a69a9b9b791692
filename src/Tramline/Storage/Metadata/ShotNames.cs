using Tramline.Common.Localization;
using Tramline.Common.Logging;

namespace Tramline.Storage.Metadata;

/// <summary>The words a shot kind is shown with: its display text ("Volley Forehand"), in the current language.</summary>
public static class ShotNames
{
    public static string Display(ShotType type) => Loc.T(type.GetStringValue() ?? type.ToString());

    /// <summary>A marker's name on the picture: "Ball", "Racket" or "Player", in the current language.</summary>
    public static string Display(GameItemTypeUtil.GameItemType type) => Loc.T(type.ToString());
}
