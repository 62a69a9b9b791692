namespace Tramline.Common.Timing;

/// <summary>The units of a time text, smallest first.</summary>
public enum TimerStepTypes
{
    Milliseconds = 0,
    Seconds = 1,
    Minutes = 2,
    Hours = 3,
    Days = 4,
}
