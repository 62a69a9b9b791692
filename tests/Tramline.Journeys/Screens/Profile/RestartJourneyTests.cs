/*
 * Checks that a user's profile, skills, match days, photo, theme and language are still there
 * after a restart. The first run changes them, mostly through the data managers and once through
 * the profile screen, and is then disposed. The second run starts on the same folder and server,
 * expects to be signed in already, and compares what it loads with what was set. Answer turns the
 * callback calls into plain return values, Press works the screen's buttons, and On reduces the
 * match days to the active ones.
 */
using Tramline.App.Forms;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile;
using Tramline.Tests.App.Shell;
using Tramline.Tests.App.Support;
using Tramline.Tests.Services;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

/// <summary>What the profile's user changes is still there when the app starts again on the same server and data folder.</summary>
public sealed class RestartJourneyTests
{
    private static readonly byte[] Photo = [137, 80, 78, 71, 13, 10, 26, 10, 1, 2, 3];

    [Fact]
    public void Profile_skills_match_days_photo_theme_and_language_survive_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-restart-").FullName;
        var server = CloudHost.StartServer();
        try
        {
            string userId;
            ThemeType chosen;
            using (var platform = new HeadlessPlatform(folder))
            using (var app = AppRun.Start(CloudHost.OnServer(server, platform)))
            {
                app.SignInNewUser();
                var root = app.Root;
                var profile = root.UserServerDataManager;
                // A new account has no profile document yet: the read answers false, and the first save makes it.
                Answer<bool>(app, cb => profile.LoadServerData(cb));
                // Kept for the second run, which must load the profile of the same user.
                userId = profile.Data!.UserServerProfileData.PersonalData.UserID!;

                var saved = Answer<bool>(app, cb => profile.UpdateProfileData(
                    [new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.LastName, "Lee"), new FormField(CommonFiledType.Club, "Club Turia"),
                     new FormField(CommonFiledType.Weight, "72.5"), new FormField(CommonFiledType.City, "Valencia")], cb));
                // The last 15 log messages go into the failure text, since the answer itself is
                // only true or false.
                Assert.True(saved, string.Join("\n", app.Cloud.Log.Messages.TakeLast(15)));
                var stats = profile.Data.UserServerProfileData.StatsData.Stats;
                Assert.NotEmpty(stats);
                // Each value is made from its place, 10 + group * 10 + item, so the third item of
                // the second group gets 10 + 10 + 2 = 22. A swapped or lost item then shows up as
                // a wrong number.
                Assert.True(Answer<bool>(app, cb => profile.UpdateStatsData(
                    [.. stats.Select((g, i) => new StatItemsData(g.StatsName, [.. g.StatItems!.Select((s, j) => new StatItemData(s.StateName, 10 + i * 10 + j))]))], cb)));
                // Builds the whole grid of days and parts, with only Tuesday evening and Saturday
                // morning switched on.
                Assert.True(Answer<bool>(app, cb => profile.UpdateMatchDayData(
                    [.. Enum.GetValues<MatchDayItemType>().Select(d => new MatchDayItemData(d, [.. Enum.GetValues<MatchDayPartItemType>().Select(p =>
                        new MatchDayPartItemData(p, (d, p) is (MatchDayItemType.Tuesday, MatchDayPartItemType.Evening) or (MatchDayItemType.Saturday, MatchDayPartItemType.Morning)))]))], cb)));
                // The upload's callback takes two arguments, so they are packed into a tuple for
                // Answer, which handles one.
                Assert.True(Answer<(bool, string)>(app, cb => profile.UploadProfileImage(Photo, (ok, m) => cb((ok, m)))).Item1);

                // One more day through the screen itself: the grid's own edit, on the stored days.
                app.ChangeScene(Tramline.App.Scenes.SceneName.Profile);
                app.Settle();
                // The cast needs the profile scene to be the current one, so the scene change has
                // to be through by now.
                var box = ((ProfileSceneController)app.Scenes.CurrentSceneController.Value!).Hud.MainDataPanel.ProfileInfoPanel.AboutPanel.MatchDayBox;
                Press(app, box.EditButton);
                Press(app, box.Buttons.Single(static b => b.ItemType == MatchDayItemType.Sunday && b.PartItemType == MatchDayPartItemType.Afternoon));
                Press(app, box.ApproveButton);
                // The two days saved above and Sunday afternoon make three. Waiting for them keeps
                // the run from ending before the edit has arrived.
                app.Host.RunUntil(() => On(profile.Data.UserServerProfileData).Count() == 3, TimeSpan.FromSeconds(30), "the day saved from the screen");

                // Picks the theme that is not in use, so the second run cannot pass merely by
                // starting with the same default.
                chosen = root.ThemesManager.CurrentTheme.Value == ThemeType.Dark ? ThemeType.Light : ThemeType.Dark;
                root.ThemesManager.ChangeTheme(chosen);
                root.LanguageManager.SetLanguage("Spanish");
                app.Settle();
            }

            using (var platform = new HeadlessPlatform(folder))
            using (var app = AppRun.Start(CloudHost.OnServer(server, platform), expectSignedIn: true))
            {
                var root = app.Root;
                Assert.Equal("Spanish", root.LanguageManager.GetCurrentLanguageName());
                Assert.Equal("es", Loc.CurrentLanguage);
                Assert.Equal(chosen, root.ThemesManager.CurrentTheme.Value);
                var profile = root.UserServerDataManager;
                // Being signed in does not mean that the profile is loaded, so the first name
                // saved earlier serves as the signal.
                app.Host.RunUntil(() => profile.Data?.UserServerProfileData.PersonalData.FirstName == "Ann", TimeSpan.FromSeconds(30), "the stored profile");
                var data = profile.Data!.UserServerProfileData;
                var personal = data.PersonalData;
                Assert.Equal((userId, "Lee", "Club Turia", 72.5f, "Valencia"), (personal.UserID, personal.LastName, personal.Club, personal.Weight, personal.City));
                // Works out the same place-based values as in the first run, so group order, item
                // order and numbers must all have survived.
                Assert.All(data.StatsData.Stats.Select((g, i) => (g, i)), x =>
                    Assert.Equal(x.g.StatItems!.Select((_, j) => 10 + x.i * 10 + j), x.g.StatItems!.Select(static s => s.Progress.Value)));
                // The comparison is ordered: the active parts must come back in the order of the
                // stored days, with Sunday last.
                Assert.Equal(
                    [(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening), (MatchDayItemType.Saturday, MatchDayPartItemType.Morning), (MatchDayItemType.Sunday, MatchDayPartItemType.Afternoon)],
                    On(data));
                var photo = personal.ProfilePhotoUrl!;
                // A failed download becomes null, which cannot equal the photo's bytes, so the
                // assertion also covers the failure.
                Assert.Equal(Photo, Answer<byte[]?>(app, cb => root.FireBaseStorageManager.GetValueAsync(photo, (ok, b) => cb(ok ? b : null))));
            }
        }
        finally
        {
            CloudHost.EndServer(server);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Lists the active day parts as pairs, in stored order. It is evaluated anew on each use, so a
    /// wait that calls it sees the current state.
    /// </summary>
    private static IEnumerable<(MatchDayItemType, MatchDayPartItemType)> On(IUserServerProfileData data) =>
        data.MatchDayData.DayItems.SelectMany(static d => d.PartItems.Where(static p => p.IsActive.Value).Select(p => (d.DayType, p.DayPartType)));

    private static void Press(AppRun app, Tramline.Engine.Controls.Button button)
    {
        // Past the click debounce, then long enough for the grid's animation.
        app.Host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
    }

    /// <summary>
    /// Starts a callback-style call and runs the host until it answers, for at most 30 seconds.
    /// Collecting the answers in a list lets Assert.Single also fail when two have come by then.
    /// </summary>
    private static T Answer<T>(AppRun app, Action<Action<T>> start)
    {
        var answers = new List<T>();
        start(answers.Add);
        app.Host.RunUntil(() => answers.Count > 0, TimeSpan.FromSeconds(30), "the answer");
        return Assert.Single(answers);
    }
}
