using Tramline.Contracts;

namespace Tramline.Common.Timing;

/// <summary>How a unit's number is written; the attached text is its format.</summary>
public enum TimerFormatTypes
{
    [StringValue("{0:0}")]
    One = 0,

    [StringValue("{0:00}")]
    Two = 1,

    /// <summary>One digit at least for the first unit, two for every later one.</summary>
    [StringValue("{0:00}")]
    Auto = 2,
}
