/*
 * Checks how TimerUtil turns a TimeSpan into text, unit values and unit symbols. The tests call
 * static methods directly, with no host and no changing shared state, so their order does not
 * matter. Units are picked by the helper itself, by a caller's list or by a TimerTypes value, and
 * the last test pins which calls refuse an undefined unit.
 */
using Tramline.Common.Timing;

using Xunit;

using static Tramline.Common.Timing.TimerStepTypes;

namespace Tramline.Tests.Common.Timing;

public sealed class TimerUtilTests
{
    /// <summary>
    /// Listed smallest first, so the expected "03:07" also proves that the array's order does not
    /// decide the order in the text.
    /// </summary>
    private static readonly TimerStepTypes[] MinutesSeconds = [Seconds, Minutes];

    /// <summary>
    /// The first unit is unpadded and the second has two digits. In the last row TimeSpan itself
    /// carries 26 hours into 1 day 2 hours, which gives "2d 02h".
    /// </summary>
    public static TheoryData<TimeSpan, string> ShortTexts => new()
    {
        { new TimeSpan(1, 5, 3, 0), "1d 05h" },
        { new TimeSpan(0, 2, 0, 5), "2h 00m" },
        { TimeSpan.FromMilliseconds(45_120), "45s 120mm" },
        { new TimeSpan(0, 0, 3, 7), "3m 07s" },
        { new TimeSpan(1, 26, 0, 0), "2d 02h" },
    };

    [Theory]
    [MemberData(nameof(ShortTexts))]
    public void The_short_form_shows_the_two_largest_units_that_the_span_reaches(TimeSpan span, string text) =>
        Assert.Equal(text, TimerUtil.GetTimerText(span));

    [Fact]
    public void Named_units_are_ordered_largest_first_and_zeros_lead_only_when_all_are_shown()
    {
        Assert.Equal("03:07", TimerUtil.GetTimerText(new TimeSpan(0, 3, 7), MinutesSeconds));
        Assert.Equal("00:00", TimerUtil.GetTimerText(TimeSpan.Zero, MinutesSeconds));
        Assert.Equal("", TimerUtil.GetTimerText(TimeSpan.Zero, MinutesSeconds, showAll: false));
        Assert.Equal("07", TimerUtil.GetTimerText(TimeSpan.FromSeconds(7), MinutesSeconds, showAll: false));
        Assert.Equal("1h-05m-00s", TimerUtil.GetTimerText(new TimeSpan(1, 5, 0), [Hours, Minutes, Seconds], TimerFormatTypes.Auto, "-", true, true));
    }

    [Fact]
    public void The_timer_types_choose_every_unit_the_reached_units_or_the_largest()
    {
        var span = new TimeSpan(0, 0, 2, 5, 30);
        Assert.Equal("00:00:02:05:30", TimerUtil.GetTimerText(span, TimerTypes.All));
        Assert.Equal("02:05:30", TimerUtil.GetTimerText(span, TimerTypes.Full));
        Assert.Equal("02m", TimerUtil.GetTimerText(span, TimerTypes.Single, isSymbolsNeeded: true));
        Assert.Equal("00", TimerUtil.GetTimerText(TimeSpan.Zero, TimerTypes.Single));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TimerUtil.GetTimerText(span, (TimerTypes)9));
        Assert.Equal("timerTypes", error.ParamName);
    }

    [Fact]
    public void A_negative_span_has_negative_units_and_shows_nothing_when_zeros_are_dropped()
    {
        // Minus 65 seconds splits into -1 minute and -5 seconds. Neither unit is above zero, so
        // showAll: false leaves an empty text.
        var span = TimeSpan.FromSeconds(-65);
        Assert.Equal(-5, TimerUtil.GetDuration(span, Seconds));
        Assert.Equal("", TimerUtil.GetTimerText(span, MinutesSeconds, showAll: false));
    }

    [Fact]
    public void Unknown_units_are_refused_only_where_they_are_used()
    {
        Assert.Equal("", TimerUtil.GetSymbol((TimerStepTypes)9, false));
        Assert.Equal("timerStepTypes", Assert.Throws<ArgumentOutOfRangeException>(() => TimerUtil.GetSymbol((TimerStepTypes)9, true)).ParamName);
        Assert.Equal("timerStepTypes", Assert.Throws<ArgumentOutOfRangeException>(() => TimerUtil.GetDuration(TimeSpan.Zero, (TimerStepTypes)9)).ParamName);
    }
}
