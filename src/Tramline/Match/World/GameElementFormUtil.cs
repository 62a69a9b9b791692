/*
 * Holds the declared element forms, read once in order of numeric value.
 */
namespace Tramline.Match.World;

public static class GameElementFormUtil
{
    public static readonly GameElementForm[] All = Enum.GetValues<GameElementForm>();
}
