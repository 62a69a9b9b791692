namespace Tramline.Common.Timing;

public enum TimerTypes
{
    /// <summary>Every unit from the largest that is above zero.</summary>
    Full = 0,

    /// <summary>Every unit.</summary>
    All = 1,

    /// <summary>The largest unit that is above zero.</summary>
    Single = 2,
}
