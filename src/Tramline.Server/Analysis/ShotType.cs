namespace Tramline.Server.Analysis;

public enum ShotType
{
    Forehand = 0,
    Backhand = 1,
    VolleyForehand = 2,
    VolleyBackhand = 3,
    Serve = 4,
    Smash = 5,
}

/// <summary>A shot's verdict as a colour: green in, red out.</summary>
public enum ShotStateType
{
    Green = 0,
    Red = 1,
}

public static class ShotDataUtil
{
    public static readonly IReadOnlyList<ShotType> AllShotTypes = Enum.GetValues<ShotType>();

    public static readonly IReadOnlyList<ShotStateType> AllShotStateTypes = Enum.GetValues<ShotStateType>();

    /// <summary>The key of a shot kind in the summary's per-stroke maps.</summary>
    public static string SummaryKey(ShotType type) => type switch
    {
        ShotType.Forehand => "forehand",
        ShotType.Backhand => "backhand",
        ShotType.VolleyForehand => "volley_forehand",
        ShotType.VolleyBackhand => "volley_backhand",
        ShotType.Serve => "serve",
        ShotType.Smash => "smash",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
