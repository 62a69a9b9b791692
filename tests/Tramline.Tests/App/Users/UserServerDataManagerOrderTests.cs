/*
 * Fixes the order of reads, writes and answers in UserServerDataManager. Signing in on
 * TestAuthManager makes the manager ask ScriptedDocuments for "UsersData/" plus the user id, and
 * nothing is answered until a test calls Found, Missing or Fail on the read, or Answer on the
 * write. Between those calls the tests look at the local record, the callbacks and the recorded
 * writes. Two conditions guard a write throughout: the user's read must have ended with a usable
 * or missing document, and the profile form must have been submitted.
 */
using Tramline.App.Forms;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.App.Support;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.App.Users;

/// <summary>The profile manager over a document layer whose answers the test releases one by one.</summary>
public sealed class UserServerDataManagerOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedDocuments _documents = new();
    private readonly TestAuthManager _auth = new();
    private readonly UserServerDataManager _manager;
    private readonly LogRecorder _log;

    public UserServerDataManagerOrderTests()
    {
        // The recorder is attached before the manager is built, so it can also catch what the
        // manager logs during construction.
        _log = new LogRecorder(_host.Runtime);
        _manager = new UserServerDataManager(new UserSeverDataUtil(_auth), _auth, _documents, new NoStorage(), new UsernameManager(_documents));
    }

    /// <summary>
    /// The manager goes first, while the services it was given still exist. The host goes last
    /// because it runs the wait for the sign-in manager's asynchronous disposal.
    /// </summary>
    public void Dispose()
    {
        _manager.Dispose();
        _host.Await(_auth.DisposeAsync().AsTask());
        _host.Dispose();
    }

    /// <summary>
    /// Looks the record up again on each use, because the manager's record can change with the
    /// user. It throws while LocalData is null, as after ResetData.
    /// </summary>
    private UserServerProfilePersonalData Personal => _manager.LocalData!.UserServerProfileDataLocal.PersonalDataLocal;

    /// <summary>
    /// Turns a fresh record with a few values set into stored fields. IsOnboardingPassed is true
    /// because the manager refuses to write a profile whose form was not submitted.
    /// </summary>
    private static Dictionary<string, object?> Document(string userId, string firstName)
    {
        var data = new UserServerData();
        data.UserServerProfileDataLocal.PersonalDataLocal.UserID = userId;
        data.UserServerProfileDataLocal.PersonalDataLocal.FirstName = firstName;
        data.UserServerProfileDataLocal.PersonalDataLocal.IsOnboardingPassed = true;
        return Stored.Of((UserServerDataSaveFormat)data);
    }

    /// <summary>
    /// Returns without waiting: a refusal is already in the answer, but an accepted sync stays open
    /// until the test releases its write.
    /// </summary>
    private Answer<bool> Sync()
    {
        var answer = new Answer<bool>();
        _manager.SyncData(answer);
        return answer;
    }

    [Fact]
    public void Nothing_is_written_while_the_profile_read_is_pending_or_has_failed()
    {
        _auth.SignIn("u1");
        var first = Assert.Single(_documents.Reads);
        Assert.Equal("UsersData/u1", first.Path);

        // Writing now would put default values over a stored profile that has not been seen yet,
        // so the sync is refused. A failed read is treated the same way.
        Assert.False(Sync().Value);
        first.Fail();
        Assert.False(Sync().Value);

        Assert.Empty(_documents.Writes);
        // A second read has been asked for by now, so a failed load does not block the user for
        // good.
        var again = _documents.Reads[1];
        again.Found(Document("u1", "Ann"));
        var synced = Sync();

        var write = Assert.Single(_documents.Writes);
        Assert.Equal("UsersData/u1", write.Path);
        Assert.Equal("Ann", write.Fields.Map("UserServerProfileData.PersonalData")["FirstName"]);
        write.Answer(true);
        // The successful write is followed by a read of the same document, answered here with the
        // fields just written.
        _documents.Reads[^1].Found(write.Fields);
        Assert.True(synced.Value);
    }

    [Fact]
    public void A_document_that_cannot_be_read_is_not_written_over()
    {
        _auth.SignIn("u1");
        var unreadable = Document("u1", "Ann");
        // Day types run from 0 to 6, so 9 makes the whole document unreadable, although its
        // personal data is intact.
        unreadable.Map("UserServerProfileData")["MatchDayData"] = new Dictionary<string, object?> { ["DayItems"] = new List<object?> { new Dictionary<string, object?> { ["DayType"] = 9L } } };

        _documents.Reads[0].Found(unreadable);

        Assert.False(Sync().Value);
        Assert.Empty(_documents.Writes);
        Assert.Contains(_log.At(LogLevel.Error), static m => m.StartsWith("UserServerDataManager -> !!! GetUserServerData userID: u1\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Answers_that_belong_to_an_earlier_user_are_dropped()
    {
        _auth.SignIn("first");
        var firstRead = _documents.Reads[0];
        _auth.SignOut();
        _auth.SignIn("second", displayName: "Bea Cruz", email: "bea@example.org");
        var secondRead = _documents.Reads[1];

        // The first user's answer arrives while the second user's read is still open. It must
        // neither fill the record nor count as the second user's load, which is why the sync below
        // is still refused.
        firstRead.Found(Document("first", "Ann"));

        Assert.Equal("second", Personal.UserID);
        Assert.Null(Personal.FirstName);
        Assert.False(Sync().Value);

        secondRead.Missing();
        Assert.Equal(("Bea", "Cruz", "bea@example.org"), (Personal.FirstName, Personal.LastName, Personal.Email));
        // Even an empty form counts as submitted, so this produces a write, and its path shows
        // whose profile it is.
        _manager.UpdateProfileData([], null);
        Assert.Equal("UsersData/second", Assert.Single(_documents.Writes).Path);
    }

    [Fact]
    public void A_write_that_answers_after_the_user_changed_is_not_read_back_for_the_next_user()
    {
        _auth.SignIn("first");
        _documents.Reads[0].Found(Document("first", "Ann"));
        var synced = Sync();
        _auth.SignIn("second");

        _documents.Writes[0].Answer(true);

        // The caller who started the write still hears that it succeeded. The two reads are the
        // ones from the two sign-ins; the late answer adds none.
        Assert.True(synced.Value);
        Assert.Equal(["UsersData/first", "UsersData/second"], _documents.Reads.Select(static r => r.Path));
    }

    /// <summary>
    /// The display name is split at each space and the first two parts are used. "Ann Lee Smith"
    /// loses "Smith", the double space in "Ann  Lee" leaves an empty second part, and "Ann" has no
    /// second part, so the last name stays null and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("Ann Lee Smith", "Ann", "Lee", false)]
    [InlineData("Ann  Lee", "Ann", "", false)]
    [InlineData("Ann", "Ann", null, true)]
    public void A_missing_profile_takes_its_names_from_the_sign_in_service(string displayName, string first, string? last, bool warns)
    {
        _auth.SignIn("u1", displayName, "ann@example.org", "+34600000000");

        _documents.Reads[0].Missing();

        Assert.Equal((first, last, "ann@example.org", "+34600000000"), (Personal.FirstName, Personal.LastName, Personal.Email, Personal.Phone));
        Assert.Equal(warns, _log.At(LogLevel.Warning).Any(static m => m.StartsWith("UserServerDataManager -> Ann\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_profile_keeps_its_names_and_is_the_signed_in_users()
    {
        _auth.SignIn("u1", "Someone Else", "other@example.org");

        // A profile written while the device's id stood in for the user's.
        _documents.Reads[0].Found(Document("device-1234", "Ann"));

        // The user id is replaced by the signed-in one, while the stored name wins over the
        // sign-in service. The e-mail stays at the record's default, an empty string, rather than
        // being filled from the account.
        Assert.Equal(("u1", "Ann"), (Personal.UserID, Personal.FirstName));
        Assert.Equal("", Personal.Email);
    }

    [Fact]
    public void The_profile_form_sets_what_it_holds_and_keeps_the_rest()
    {
        _auth.SignIn("u1");
        _documents.Reads[0].Found(Document("u1", "Zoe"));
        // City is not among the form's fields, so it must reach the write from the local record.
        Personal.City = "Lyon";
        var answer = new Answer<bool>();

        _manager.UpdateProfileData(
            [
                new FormField(CommonFiledType.FirstName, "Ann"),
                new FormField(CommonFiledType.Age, "21 years"),
                new FormField(CommonFiledType.Weight, "72.5 kg"),
                new FormField(CommonFiledType.Height, "tall"),
                new FormField(CommonFiledType.Gender, "Female"),
                new FormField(CommonFiledType.DominantHand, "0"),
                new FormField(CommonFiledType.Skill, "Wizard"),
            ],
            answer);

        var stored = Assert.Single(_documents.Writes).Fields.Map("UserServerProfileData.PersonalData");
        // The number is taken from the text: "21 years" gives 21 and "72.5 kg" gives 72.5. "tall"
        // has none and gives 0, replacing the default height of 180. "Female" is stored as 1, the
        // hand "0" replaces the default 1, and the unknown skill "Wizard" gives 0.
        Assert.Equal(
            new object?[] { "Ann", 21L, 72.5, 0L, 1L, 0L, 0L, "Lyon", true, "u1" },
            new[] { "FirstName", "Age", "Weight", "Height", "Gender", "DominantHand", "Skill", "City", "IsOnboardingPassed", "UserID" }.Select(k => stored[k]));
        // The write has not been released, so the caller must not have been told anything yet.
        Assert.False(answer.Came);
    }

    [Fact]
    public void Before_the_profile_form_is_submitted_edits_stay_local_and_go_out_with_it()
    {
        _auth.SignIn("u1");
        _documents.Reads[0].Missing();
        var answers = new[] { new Answer<bool>(), new Answer<bool>(), new Answer<bool>(), new Answer<bool>(), new Answer<bool>() };

        _manager.UpdateStatsData([new StatItemsData("Forehand", [new StatItemData("Groundstroke", 77)])], answers[0]);
        _manager.UpdateMatchDayData([new MatchDayItemData(MatchDayItemType.Friday, [new MatchDayPartItemData(MatchDayPartItemType.Noon, true)])], answers[1]);
        _manager.UpdatePublicVideoPrivacy(true, answers[2]);
        _manager.SyncData(answers[3]);
        // The coach switch says it took: it is kept and stored with the form.
        _manager.ChangeCouchState(true, answers[4]);

        // The first four callers hear false because nothing was stored, yet their edits remain in
        // the local record and appear in the write below.
        Assert.Equal([false, false, false, false, true], answers.Select(static a => a.Value));
        Assert.Empty(_documents.Writes);

        _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann")], null);

        var stored = Assert.Single(_documents.Writes).Fields;
        var profile = stored.Map("UserServerProfileData");
        Assert.Equal((true, "Ann", true), (profile["PublicVideoPrivacy"], profile.Map("PersonalData")["FirstName"], stored.Map("CoachServerData")["IsActive"]));
        // Days and parts are stored in enum order: Friday is index 4 and Noon is index 1.
        var friday = (Dictionary<string, object?>)((List<object?>)profile.Map("MatchDayData")["DayItems"]!)[4]!;
        Assert.Equal(true, ((Dictionary<string, object?>)((List<object?>)friday["PartItems"]!)[1]!)["IsActive"]);
    }

    [Fact]
    public void A_profile_stored_before_its_form_was_submitted_is_not_written_until_it_is()
    {
        _auth.SignIn("u1");
        var halfMade = Document("u1", "Ann");
        // The document is found and readable, so the unsubmitted form is the only thing holding
        // back the write.
        halfMade.Map("UserServerProfileData.PersonalData")["IsOnboardingPassed"] = false;
        _documents.Reads[0].Found(halfMade);

        Assert.False(Sync().Value);
        Assert.Empty(_documents.Writes);
    }

    [Fact]
    public void Statistics_and_match_days_are_folded_in_and_written_and_a_day_outside_the_grid_is_refused()
    {
        _auth.SignIn("u1");
        _documents.Reads[0].Found(Document("u1", "Ann"));
        // Remembered so that the written serve value can be compared with it: an update naming
        // only "Forehand" must leave the other groups as they were.
        var serves = _manager.LocalData!.UserServerProfileDataLocal.StatsDataLocal.Stats[2].StatItems![0].Progress.Value;

        _manager.UpdateStatsData([new StatItemsData("Forehand", [new StatItemData("Groundstroke", 77)])], null);
        _manager.UpdateMatchDayData([new MatchDayItemData(MatchDayItemType.Friday, [new MatchDayPartItemData(MatchDayPartItemType.Noon, true)])], null);
        var refused = new Answer<bool>();
        // Type 7 is one past the last day. The update is answered with false and adds no write,
        // which leaves the two from the calls above.
        _manager.UpdateMatchDayData([new MatchDayItemData((MatchDayItemType)7, [])], refused);

        Assert.False(refused.Value);
        var stored = _documents.Writes[^1].Fields.Map("UserServerProfileData");
        var groups = (List<object?>)stored.Map("StatsData")["Stats"]!;
        var items = (List<object?>)((Dictionary<string, object?>)groups[0]!)["StatItems"]!;
        Assert.Equal(77L, ((Dictionary<string, object?>)items[0]!)["Progress"]);
        var serve = (List<object?>)((Dictionary<string, object?>)groups[2]!)["StatItems"]!;
        Assert.Equal((long)serves, ((Dictionary<string, object?>)serve[0]!)["Progress"]);
        // The change shows in Data at once, although neither write has been answered.
        Assert.True(_manager.Data!.UserServerProfileData.MatchDayData.DayItems[4].PartItems[1].IsActive.Value);
        Assert.Equal(2, _documents.Writes.Count);
    }

    [Fact]
    public void A_password_that_cannot_be_changed_fails_the_save_and_writes_nothing()
    {
        _auth.FirebaseEmailAuthUtil = new RefusingEmailAuth();
        _auth.SignIn("u1");
        _documents.Reads[0].Missing();
        var answer = new Answer<bool>();

        // The password is tried before the profile is written, so its refusal stops the save. The
        // first name is still kept locally, and the password must not reach the log.
        _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.Password, "Secret#1")], answer);

        Assert.False(answer.Value);
        Assert.Empty(_documents.Writes);
        Assert.Equal("Ann", Personal.FirstName);
        Assert.DoesNotContain(_log.Messages, static m => m.Contains("Secret#1", StringComparison.Ordinal));
    }

    [Fact]
    public void Signed_out_the_form_is_kept_locally_and_nothing_is_written()
    {
        var answer = new Answer<bool>();

        _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.Password, "Secret#1")], answer);

        Assert.False(answer.Value);
        Assert.Equal("Ann", Personal.FirstName);
        // With nobody signed in, the record carries the device's identifier as its user id.
        Assert.Equal(DeviceIdentifier.Value, Personal.UserID);
        Assert.Empty(_documents.Writes);
    }

    [Fact]
    public void After_reset_there_is_no_record_until_the_next_user()
    {
        _auth.SignIn("u1");
        _documents.Reads[0].Missing();
        _auth.SignOut();

        _manager.ResetData();

        Assert.Null(_manager.Data);
        Assert.False(Sync().Value);
        _auth.SignIn("u1");
        Assert.Equal("u1", Personal.UserID);
        // The same user signing in again causes a new read, since the reset dropped the record
        // along with its loaded state.
        Assert.Equal(2, _documents.Reads.Count);
    }

    /// <summary>
    /// Refuses a password change at once, inside the call. The remaining methods throw, so a
    /// manager that used one of them would not pass unnoticed.
    /// </summary>
    private sealed class RefusingEmailAuth : Tramline.Services.SignIn.Methods.IFirebaseEmailAuthUtil
    {
        public void ChangePassword(string password, Action<bool, string>? callback) => callback?.Invoke(false, "refused");

        public void Registration(string email, string password, Action<Tramline.Services.SignIn.AuthUser?, string>? callback) => throw new NotSupportedException();

        public void SignIn(Action<Tramline.Services.SignIn.AuthUser?, string>? callback, bool isAutoLogIn) => throw new NotSupportedException();

        public void SignIn(string email, string password, Action<Tramline.Services.SignIn.AuthUser?, string>? callback) => throw new NotSupportedException();

        public void PasswordReset(string email, Action<bool, string>? callback) => throw new NotSupportedException();

        public void ChangeEmail(string email, Action<bool, string>? callback) => throw new NotSupportedException();
    }
}
