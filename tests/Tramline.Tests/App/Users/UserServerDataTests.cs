/*
 * Checks how a UserServerData record is converted to stored fields and back, without a manager or
 * a server. A record is cast to UserServerDataSaveFormat, Stored.Of turns that into nested
 * dictionaries, DocumentFields.Read rebuilds the save format, and the constructor or UpdateData
 * folds it into a record. The tests rely on a fixed shape of four statistics groups with 3, 3, 3
 * and 2 items, and seven days with four parts each. Statistics that do not fit are tolerated,
 * whereas a day, a part or a profile that does not fit throws FormatException.
 */
using Tramline.App.Coach;
using Tramline.App.Documents;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Engine.Hosting;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Users;

public sealed class UserServerDataTests : IDisposable
{
    /// <summary>
    /// Runs for the length of each test, since a fresh record takes its user id from
    /// DeviceIdentifier.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static UserServerData ReadBack(UserServerData data) =>
        new(DocumentFields.Read<UserServerDataSaveFormat>(Stored.Of((UserServerDataSaveFormat)data)));

    /// <summary>
    /// Items are named after the group and their index: Group("a", 10, 11) holds "a0" with 10 and
    /// "a1" with 11.
    /// </summary>
    private static StatItemsDataSaveFormat Group(string name, params int[] progress) => new()
    {
        StatName = name,
        StatItems = [.. progress.Select((p, i) => new StatItemDataSaveFormat { StatName = name + i, Progress = p })],
    };

    /// <summary>
    /// Flattens the groups in order, so indexes 0 to 2 are the first group, 3 to 5 the second, 6 to
    /// 8 the third, and 9 and 10 the last.
    /// </summary>
    private static int[] Progress(UserServerData data) =>
        [.. data.UserServerProfileDataLocal.StatsDataLocal.Stats.SelectMany(static g => g.StatItems!).Select(static i => i.Progress.Value)];

    [Fact]
    public void A_fresh_record_stores_the_defaults()
    {
        var document = Stored.Of((UserServerDataSaveFormat)new UserServerData());

        var personal = document.Map("UserServerProfileData.PersonalData");
        Assert.Equal(DeviceIdentifier.Value, personal["UserID"]);
        Assert.Equal(2L, personal["Gender"]);
        Assert.Equal(1L, personal["DominantHand"]);
        Assert.Equal(0L, personal["Skill"]);
        // Enums and whole numbers are stored as long, and so is a float without a fraction: the
        // weight 50 appears as 50L.
        Assert.Equal(50L, personal["Weight"]);
        Assert.Equal(180L, personal["Height"]);
        Assert.Null(personal["FirstName"]);
        Assert.Null(personal["LastName"]);
        Assert.Null(personal["UserName"]);
        Assert.Equal("", personal["Email"]);
        Assert.Equal(false, personal["IsOnboardingPassed"]);

        var groups = (List<object?>)document.Map("UserServerProfileData.StatsData")["Stats"]!;
        Assert.Equal([3, 3, 3, 2], groups.Select(static g => ((List<object?>)((Dictionary<string, object?>)g!)["StatItems"]!).Count));
        var progress = groups.SelectMany(static g => (List<object?>)((Dictionary<string, object?>)g!)["StatItems"]!)
            .Select(static i => (long)((Dictionary<string, object?>)i!)["Progress"]!);
        Assert.All(progress, static p => Assert.Equal(0, p));

        var days = (List<object?>)document.Map("UserServerProfileData.MatchDayData")["DayItems"]!;
        Assert.Equal(7, days.Count);
        Assert.All(days, static d =>
        {
            var parts = (List<object?>)((Dictionary<string, object?>)d!)["PartItems"]!;
            Assert.Equal(4, parts.Count);
            Assert.All(parts, static p => Assert.Equal(false, ((Dictionary<string, object?>)p!)["IsActive"]));
        });

        // Compares the whole map, so a field added to the stored coach data will fail here.
        Assert.Equal(new Dictionary<string, object?> { ["IsActive"] = false, ["State"] = 0L, ["Date"] = 0L }, document.Map("CoachServerData"));
    }

    [Fact]
    public void A_record_survives_the_trip_to_the_document_and_back()
    {
        var data = new UserServerData();
        var personal = data.UserServerProfileDataLocal.PersonalDataLocal;
        personal.UserID = "u1";
        personal.ReferringCode = "AB12CD";
        personal.FirstName = "Ann";
        // Null has to come back as null and not as an empty string.
        personal.LastName = null;
        personal.Email = "ann@example.org";
        personal.Age = 31;
        personal.Gender = UserGenderType.Female;
        personal.DominantHand = UserDominantHandType.Left;
        personal.Skill = UserSkillType.Pro;
        personal.Weight = 72.5f;
        personal.Height = 171.25f;
        personal.IsOnboardingPassed = true;
        data.UserServerProfileDataLocal.PublicVideoPrivacy = true;
        data.UserServerProfileDataLocal.MatchDayDataLocal.DayItemsLocal[2].PartItemsLocal[1].IsActiveLocal.Value = true;
        data.CoachServerDataLocal.IsActiveLocal.Value = true;
        data.CoachServerDataLocal.StateLocal.Value = Tramline.App.Videos.ProcessState.Completed;

        var back = ReadBack(data);

        var read = back.UserServerProfileDataLocal.PersonalDataLocal;
        Assert.Equal(
            ("u1", "AB12CD", "Ann", (string?)null, "ann@example.org", 31, UserGenderType.Female, UserDominantHandType.Left, UserSkillType.Pro, 72.5f, 171.25f, true),
            (read.UserID, read.ReferringCode, read.FirstName, read.LastName, read.Email, read.Age, read.Gender, read.DominantHand, read.Skill, read.Weight, read.Height, read.IsOnboardingPassed));
        Assert.True(back.UserServerProfileData.PublicVideoPrivacy);
        Assert.Equal(Progress(data), Progress(back));
        Assert.True(back.UserServerProfileData.MatchDayData.DayItems[2].PartItems[1].IsActive.Value);
        // Only one part of one day was switched on, and a day counts as active through its parts.
        Assert.Equal(1, back.UserServerProfileData.MatchDayData.DayItems.Count(static d => d.IsActive));
        Assert.True(back.CoachServerData.IsActive.Value);
        // The state was Completed before the trip but reads back as Default, while IsActive is
        // kept. Code that loads a record cannot expect the earlier state.
        Assert.Equal(Tramline.App.Videos.ProcessState.Default, back.CoachServerData.State.Value);
        Assert.Null(Stored.Of((UserServerDataSaveFormat)back).Map("UserServerProfileData.PersonalData")["UserName"]);
    }

    [Fact]
    public void Statistics_that_do_not_line_up_keep_every_stored_value_that_does()
    {
        var data = new UserServerData();
        var before = Progress(data);

        // Three groups, the second lacking its last item.
        data.UserServerProfileDataLocal.StatsDataLocal.UpdateData(new UserServerProfileStatsDataSaveFormat
        {
            Stats = [Group("a", 10, 11, 12), Group("b", 20, 21), Group("c", 30, 31, 32)],
        });

        // Values are matched by position. Group "b" brings only 20 and 21, so index 5 keeps its
        // former value, and with no fourth group indexes 9 and 10 keep theirs.
        Assert.Equal([10, 11, 12, 20, 21, before[5], 30, 31, 32, before[9], before[10]], Progress(data));
        var groups = data.UserServerProfileDataLocal.StatsDataLocal.Stats;
        // Group names stay those of the record, but an item takes the stored name, here "a0".
        Assert.Equal(["Forehand", "Backhand", "Serves", "Overhead"], groups.Select(static g => g.StatsName));
        Assert.Equal("a0", groups[0].StatItems![0].StateName);
    }

    [Fact]
    public void A_document_without_statistics_reads_as_nothing_assessed_every_time()
    {
        var stored = new UserServerData();
        var document = Stored.Of((UserServerDataSaveFormat)stored);
        document.Map("UserServerProfileData").Remove("StatsData");

        var first = new UserServerData(DocumentFields.Read<UserServerDataSaveFormat>(document));
        // Reads the same document a second time to show that the result for missing statistics
        // does not vary between reads.
        var second = new UserServerData(DocumentFields.Read<UserServerDataSaveFormat>(document));

        Assert.All(Progress(first), static p => Assert.Equal(0, p));
        Assert.Equal(Progress(first), Progress(second));
        Assert.Equal(0f, first.UserServerProfileData.StatsData.OverallPercent);
    }

    [Fact]
    public void Statistics_read_from_a_document_are_told_to_their_watchers()
    {
        var data = new UserServerData();
        var item = data.UserServerProfileDataLocal.StatsDataLocal.Stats[0].StatItems![0];
        var told = 0;
        // Subscribing does not call the watcher, so the count of 1 below comes from the update
        // alone.
        item.Progress.Subscribe(() => told++);

        var stored = (UserServerDataSaveFormat)new UserServerData();
        stored.UserServerProfileData!.StatsData!.Stats![0].StatItems![0].Progress = 42;
        data.UpdateData(stored);

        Assert.Equal(42, item.Progress.Value);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Match_days_fold_in_by_type_and_leave_the_rest()
    {
        var grid = new UserServerProfileMatchDayData();
        // Set beforehand on a day that the update does not mention, to show that folding in one
        // day does not clear the others.
        grid.DayItemsLocal[6].PartItemsLocal[0].IsActiveLocal.Value = true;

        grid.UpdateData(new UserServerProfileMatchDayDataSaveFormat
        {
            DayItems = [new() { DayType = MatchDayItemType.Monday, PartItems = [new() { DayPartType = MatchDayPartItemType.Evening, IsActive = true }] }],
        });

        // Monday is index 0 and Evening index 3. With the part set earlier, exactly two parts of
        // the grid are active.
        Assert.True(grid.DayItems[0].PartItems[3].IsActive.Value);
        Assert.True(grid.DayItems[6].PartItems[0].IsActive.Value);
        Assert.Equal(2, grid.DayItems.SelectMany(static d => d.PartItems).Count(static p => p.IsActive.Value));
    }

    /// <summary>
    /// Day 7 is one past the last day and part 4 one past the last part. The third row has a valid
    /// day but no list of parts, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("""{"DayType": 7, "PartItems": []}""")]
    [InlineData("""{"DayType": 1, "PartItems": [{"DayPartType": 4, "IsActive": true}]}""")]
    [InlineData("""{"DayType": 1}""")]
    public void A_day_or_part_outside_the_grid_fails_the_read(string day)
    {
        var document = Stored.Of((UserServerDataSaveFormat)new UserServerData());
        var json = System.Text.Json.JsonDocument.Parse(day);
        document.Map("UserServerProfileData.MatchDayData")["DayItems"] = new List<object?> { Tramline.Cloud.Documents.FieldJson.ToFields(json.RootElement) };

        // Reading and construction both sit inside the lambda, so the exception may come from
        // either step.
        Assert.Throws<FormatException>(() => new UserServerData(DocumentFields.Read<UserServerDataSaveFormat>(document)));
    }

    /// <summary>
    /// Coach data is supplied, so the absent profile is what causes the exception.
    /// </summary>
    [Fact]
    public void A_document_without_the_profile_fails_the_read() =>
        Assert.Throws<FormatException>(() => new UserServerData(new UserServerDataSaveFormat { CoachServerData = new CoachServerDataSaveFormat() }));

    [Fact]
    public void Overall_percent_is_the_mean_of_the_group_means_and_the_full_name_joins_the_parts()
    {
        var stats = new UserServerProfileStatsData();
        stats.UpdateData(new UserServerProfileStatsDataSaveFormat { Stats = [Group("a", 40, 60, 50), Group("b", 70, 70, 70), Group("c", 50, 50, 50), Group("d", 70, 70)] });

        // The group means are 50, 70, 50 and 70, whose mean is 60, given as the fraction 0.6.
        // Averaging all eleven items directly would give 650 / 11, about 0.591, so the shorter
        // last group weighs as much as the others.
        Assert.Equal(0.6f, stats.OverallPercent, 5);
        // Both names are null in a fresh record, which leaves just the separating space, so an
        // unset full name is not an empty string.
        Assert.Equal(" ", new UserServerProfilePersonalData().FullName);
    }
}
