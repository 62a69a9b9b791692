using System.Globalization;

namespace Tramline.Common.Timing;

/// <summary>
/// The one way the app writes a moment: local time, short date and time without seconds, in the system's own
/// regional format, so that every card and message reads alike.
/// </summary>
public static class MomentText
{
    /// <summary>A moment; an unspecified kind is taken as already local.</summary>
    public static string Of(DateTime moment) =>
        (moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment).ToString("g", CultureInfo.CurrentCulture);

    /// <summary>A day without its time, in the same format.</summary>
    public static string Day(DateTime moment) =>
        (moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment).ToString("d", CultureInfo.CurrentCulture);
}
