using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;

namespace Tramline.Common.Timing;

/// <summary>
/// Writes a time span as display text such as "03:07" or "1d 05h". A unit's value is the span's component (seconds
/// 0 to 59, hours 0 to 23, whole days), not its total; all are negative for a negative span.
/// </summary>
public static class TimerUtil
{
    /// <summary>Every unit, smallest first.</summary>
    public static IReadOnlyList<TimerStepTypes> All { get; } =
        [TimerStepTypes.Milliseconds, TimerStepTypes.Seconds, TimerStepTypes.Minutes, TimerStepTypes.Hours, TimerStepTypes.Days];

    /// <summary>
    /// The given units, largest first, joined by <paramref name="intermediateText"/>. Unless <paramref name="showAll"/>,
    /// the leading units of zero are left out, and a span of zero gives the empty text.
    /// </summary>
    public static string GetTimerText(
        TimeSpan timeSpan,
        IEnumerable<TimerStepTypes> steps,
        TimerFormatTypes format = TimerFormatTypes.Two,
        string intermediateText = ":",
        bool showAll = true,
        bool isSymbolsNeeded = false)
    {
        ArgumentNullException.ThrowIfNull(steps);
        IEnumerable<TimerStepTypes> ordered = steps.OrderByDescending(static s => (int)s);
        if (!showAll)
            ordered = ordered.SkipWhile(s => GetDuration(timeSpan, s) <= 0);
        var pieces = ordered.Select((step, index) => GetStringText(index, timeSpan, step, format, isSymbolsNeeded));
        return GetCombinedTimeText(pieces, intermediateText);
    }

    /// <summary>The two largest units that the span reaches, with symbols, such as "1d 05h" or "45s 120mm".</summary>
    public static string GetTimerText(TimeSpan timeSpan) =>
        GetTimerText(timeSpan, GetHigherTimerSteps(timeSpan), TimerFormatTypes.Auto, " ", false, true);

    public static string GetTimerText(
        TimeSpan timeSpan,
        TimerTypes timerTypes,
        TimerFormatTypes format = TimerFormatTypes.Two,
        string intermediateText = ":",
        bool isSymbolsNeeded = false) => timerTypes switch
        {
            TimerTypes.Full => GetTimerText(timeSpan, All, format, intermediateText, false, isSymbolsNeeded),
            TimerTypes.All => GetTimerText(timeSpan, All, format, intermediateText, true, isSymbolsNeeded),
            TimerTypes.Single => GetSingleText(timeSpan, format, isSymbolsNeeded),
            _ => throw new ArgumentOutOfRangeException(nameof(timerTypes), timerTypes, "Not a timer type."),
        };

    /// <summary>The largest unit above zero and the one below it.</summary>
    public static IReadOnlyList<TimerStepTypes> GetHigherTimerSteps(TimeSpan timeSpan)
    {
        if (timeSpan.Days > 0)
            return [TimerStepTypes.Days, TimerStepTypes.Hours];
        if (timeSpan.Hours > 0)
            return [TimerStepTypes.Hours, TimerStepTypes.Minutes];
        if (timeSpan.Minutes > 0)
            return [TimerStepTypes.Minutes, TimerStepTypes.Seconds];
        return [TimerStepTypes.Seconds, TimerStepTypes.Milliseconds];
    }

    public static double GetDuration(TimeSpan timeSpan, TimerStepTypes timerStepTypes) => timerStepTypes switch
    {
        TimerStepTypes.Milliseconds => timeSpan.Milliseconds,
        TimerStepTypes.Seconds => timeSpan.Seconds,
        TimerStepTypes.Minutes => timeSpan.Minutes,
        TimerStepTypes.Hours => timeSpan.Hours,
        TimerStepTypes.Days => timeSpan.Days,
        _ => throw new ArgumentOutOfRangeException(nameof(timerStepTypes), timerStepTypes, "Not a timer step."),
    };

    /// <summary>The unit's symbol ("mm", "s", "m", "h", "d", translated) when wanted, else the empty text.</summary>
    public static string GetSymbol(TimerStepTypes timerStepTypes, bool isSymbolsNeeded)
    {
        if (!isSymbolsNeeded)
            return "";
        return Loc.T(timerStepTypes switch
        {
            TimerStepTypes.Milliseconds => "mm",
            TimerStepTypes.Seconds => "s",
            TimerStepTypes.Minutes => "m",
            TimerStepTypes.Hours => "h",
            TimerStepTypes.Days => "d",
            _ => throw new ArgumentOutOfRangeException(nameof(timerStepTypes), timerStepTypes, "Not a timer step."),
        });
    }

    public static string GetStringText(TimeSpan timeSpan, TimerStepTypes timerStepTypes, TimerFormatTypes format = TimerFormatTypes.Two, bool isSymbolsNeeded = true) =>
        Format(format, GetDuration(timeSpan, timerStepTypes)) + GetSymbol(timerStepTypes, isSymbolsNeeded);

    /// <summary>The piece at <paramref name="index"/> of a time text: <see cref="TimerFormatTypes.Auto"/> writes the first piece with one digit at least.</summary>
    public static string GetStringText(int index, TimeSpan timeSpan, TimerStepTypes timerStepTypes, TimerFormatTypes format = TimerFormatTypes.Two, bool isSymbolsNeeded = true)
    {
        if (format == TimerFormatTypes.Auto)
            format = index == 0 ? TimerFormatTypes.One : TimerFormatTypes.Two;
        return GetStringText(timeSpan, timerStepTypes, format, isSymbolsNeeded);
    }

    public static string GetCombinedTimeText(IEnumerable<string> texts, string intermediateText = ":") =>
        string.Join(intermediateText, texts);

    private static string GetSingleText(TimeSpan timeSpan, TimerFormatTypes format, bool isSymbolsNeeded)
    {
        for (var i = All.Count - 1; i >= 0; i--)
        {
            var step = All[i];
            var value = GetDuration(timeSpan, step);
            if (value > 0)
                return Format(format, value) + GetSymbol(step, isSymbolsNeeded);
        }
        return Format(format, 0);
    }

    private static string Format(TimerFormatTypes format, double value)
    {
        var pattern = format.GetStringValue() ?? throw new ArgumentOutOfRangeException(nameof(format), format, "Not a timer format.");
        return string.Format(CultureInfo.InvariantCulture, pattern, value);
    }
}
