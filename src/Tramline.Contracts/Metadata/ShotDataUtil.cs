namespace Tramline.Contracts.Metadata;

public static class ShotDataUtil
{
    /// <summary>Every shot kind, in declaration order.</summary>
    public static IReadOnlyList<ShotType> AllShotTypes { get; } = Enum.GetValues<ShotType>();

    /// <summary>Every verdict, in declaration order.</summary>
    public static IReadOnlyList<ShotStateType> AllShotStateTypes { get; } = Enum.GetValues<ShotStateType>();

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
