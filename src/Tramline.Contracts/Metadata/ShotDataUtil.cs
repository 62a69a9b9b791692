namespace Tramline.Storage.Metadata;

public static class ShotDataUtil
{
    /// <summary>Every shot kind, in declaration order.</summary>
    public static IReadOnlyList<ShotType> AllShotTypes { get; } = Enum.GetValues<ShotType>();

    /// <summary>Every verdict, in declaration order.</summary>
    public static IReadOnlyList<ShotStateType> AllShotStateTypes { get; } = Enum.GetValues<ShotStateType>();
}
