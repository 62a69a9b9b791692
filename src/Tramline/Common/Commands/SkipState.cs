namespace Tramline.Common.Commands;

/// <summary>
/// The skip rule that commands and popups share: a request is refused when the holder is complete or unskippable
/// (also when forced), or when its level is below <see cref="Level"/> and not forced; a forced request sets
/// <see cref="Level"/> to its level.
/// </summary>
public struct SkipState(int level)
{
    /// <summary>The lowest level accepted; negative means never skipped.</summary>
    public int Level { get; set; } = level;

    public bool IsSkipped { get; private set; }

    /// <summary>The level of the request that was accepted; 0 until one is.</summary>
    public int SkippedLevel { get; private set; }

    /// <summary>Raises <see cref="Level"/>; it is never lowered.</summary>
    public void Activate(int level)
    {
        if (Level < level)
            Level = level;
    }

    public bool TrySkip(bool isComplete, int level, bool isForce)
    {
        if (isComplete || Level < 0)
            return false;
        if (isForce)
            Level = level;
        else if (level < Level)
            return false;
        IsSkipped = true;
        SkippedLevel = level;
        return true;
    }
}
