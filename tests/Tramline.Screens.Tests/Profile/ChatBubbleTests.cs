/*
 * Checks that a chat bubble writes its sending time in the format of the current culture and not
 * of the app's language, by initialising a bubble on a headless host under each pairing of the
 * two.
 */
using Tramline.App.Social.Messages;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Chat;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

public sealed class ChatBubbleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("en-US", "es", "12/29/2026")]
    [InlineData("es-ES", "en", "29/12/2026")]
    public void The_sending_time_reads_in_the_systems_format_whatever_the_apps_language(string culture, string language, string day)
    {
        AppFonts.Load();
        Loc.SetLanguage(language);
        // CurrentCulture outlives the test on its thread, so the old value is kept here and put
        // back in the finally block, even when an assertion fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        try
        {
            // Midday in UTC: the same day in every time zone the machine may be in.
            var sent = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
            var bubble = _host.Runtime.SceneLayer.Add(new ProfileMessageItem());

            bubble.Init(new MessageData(MessageData.IdOf(sent), "ann", "Sunday at ten?", sent), isCurrentUser: true, static _ => { });

            Assert.StartsWith(day, bubble.TimeText, StringComparison.Ordinal);
            Assert.Equal(Tramline.Common.Timing.MomentText.Of(sent), bubble.TimeText);
            // The time is shown without seconds: 12:00 passes, 12:00:00 would fail.
            Assert.DoesNotMatch(@"\d:\d\d:\d\d", bubble.TimeText);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
