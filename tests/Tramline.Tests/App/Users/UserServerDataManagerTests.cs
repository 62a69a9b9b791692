/*
 * Saves and loads profiles through UserServerDataManager with the documents, storage and sign-in
 * of a CloudApp, and compares what the manager reports with what is stored. _app.Answer waits for
 * each callback, so the steps of a test run strictly one after another. A test normally calls
 * SignInNewUser first, which ends once the new user's load is complete, then submits a form
 * through UpdateProfileData, the step that first creates the document. StoredProfile reads that
 * document without going through the manager, so local state cannot hide a missing write.
 */
using Tramline.App.Forms;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Users;

/// <summary>The profile manager against the real back end.</summary>
public sealed class UserServerDataManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UserServerDataManager _manager;

    public UserServerDataManagerTests() =>
        _manager = new UserServerDataManager(new UserSeverDataUtil(_app.Auth), _app.Auth, _app.Documents, _app.Storage, new UsernameManager(_app.Documents));

    /// <summary>
    /// The manager is disposed before the app whose services it uses.
    /// </summary>
    public void Dispose()
    {
        _manager.Dispose();
        _app.Dispose();
    }

    /// <summary>
    /// Follows the user signed in at the moment of the call, and gives null when that user has no
    /// document.
    /// </summary>
    private IReadOnlyDictionary<string, object?>? StoredProfile() => _app.Read("UsersData/" + _app.UserId);

    /// <summary>Signs a new user in and waits until their (missing) profile has been looked for.</summary>
    private void SignInNewUser()
    {
        _app.SignInNewUser();
        // Without this wait a save could meet the pending read, and the manager refuses to write
        // until that read has ended.
        _app.Answer<bool>(cb => _manager.LoadServerData(cb));
    }

    [Fact]
    public void A_new_users_first_save_stores_their_profile_under_their_id()
    {
        SignInNewUser();
        Assert.Null(StoredProfile());

        // Nothing is stored before the profile form is submitted; the choice goes out with the form.
        Assert.False(_app.Answer<bool>(cb => _manager.UpdatePublicVideoPrivacy(true, cb)));
        Assert.Null(StoredProfile());
        Assert.True(_app.Answer<bool>(cb => _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.Age, "21")], cb)));

        var stored = StoredProfile()!;
        var personal = stored.Map("UserServerProfileData.PersonalData");
        Assert.Equal((_app.UserId, "Ann", 21L, true), (personal["UserID"], personal["FirstName"], personal["Age"], personal["IsOnboardingPassed"]));
        Assert.Equal(true, stored.Map("UserServerProfileData")["PublicVideoPrivacy"]);
        Assert.Equal("Ann", _manager.Data!.UserServerProfileData.PersonalData.FirstName);
    }

    [Fact]
    public void A_stored_profile_is_read_back_for_its_user_and_not_for_the_next()
    {
        SignInNewUser();
        _app.Answer<bool>(cb => _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann")], cb));
        var first = _app.UserId;
        var loads = 0;
        // Subscribed after the first user's load, so only the second sign-in can raise the count.
        // It stays 0 because a missing profile does not fire OnLoadServerData, although the load
        // itself completes.
        _manager.OnLoadServerData.Subscribe(() => loads++);

        _app.SignOut();
        SignInNewUser();

        Assert.NotEqual(first, _app.UserId);
        Assert.Null(_manager.Data!.UserServerProfileData.PersonalData.FirstName);
        Assert.Equal(_app.UserId, _manager.Data.UserServerProfileData.PersonalData.UserID);
        Assert.Equal(0, loads);

        // Reading someone else's profile only feeds the callback; the last assertion of this test
        // shows that the current user's own record is untouched. An unknown id and an empty id
        // both answer null.
        var other = _app.Answer<UserServerData?>(cb => _manager.GetUserServerData(first, cb));
        Assert.Equal("Ann", other!.UserServerProfileData.PersonalData.FirstName);
        Assert.Null(_app.Answer<IUserServerProfileData?>(cb => _manager.GetUserServerProfileData("nobody-has-this-id", cb)));
        Assert.Null(_app.Answer<UserServerData?>(cb => _manager.GetUserServerData("", cb)));
        Assert.Null(_manager.Data.UserServerProfileData.PersonalData.FirstName);
    }

    [Fact]
    public void Another_users_profile_comes_without_their_e_mail_and_phone()
    {
        SignInNewUser();
        _app.Answer<bool>(cb => _manager.UpdateProfileData(
            [new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.Email, "ann@example.org"), new FormField(CommonFiledType.Phone, "+34600000000")],
            cb));
        var ann = _app.UserId;
        _app.SignOut();
        SignInNewUser();

        var seen = _app.Answer<IUserServerProfileData?>(cb => _manager.GetUserServerProfileData(ann, cb))!.PersonalData;

        // E-mail and phone come back as null although both were in the submitted form, so code
        // that shows other users must expect null here.
        Assert.Equal(("Ann", null, null), (seen.FirstName, seen.Email, seen.Phone));
    }

    [Fact]
    public void Every_readable_profile_is_listed_and_an_unreadable_one_is_left_out()
    {
        SignInNewUser();
        _app.Answer<bool>(cb => _manager.UpdateProfileData([], cb));
        var (peer, peerUser) = _app.Peer();
        // The text stands where a map of fields is expected, so this document cannot be turned
        // into a profile. It must drop out alone and not fail the whole list.
        _app.Merge(peer, "UsersData/" + peerUser.UserId, new() { ["UserServerProfileData"] = "not a profile" });

        var all = _app.Answer<IUserServerData[]>(cb => _manager.GetAllUsersData(cb));

        Assert.Equal([_app.UserId], all.Select(static u => u.UserServerProfileData.PersonalData.UserID));
    }

    [Fact]
    public void A_password_is_changed_before_the_profile_is_saved()
    {
        // This account is created with a password, so there is one to change.
        _app.SignUp("first password 1");
        _app.Answer<bool>(cb => _manager.LoadServerData(cb));

        Assert.True(_app.Answer<bool>(cb => _manager.UpdateProfileData([new FormField(CommonFiledType.Password, "second password 2")], cb)));
        Assert.NotNull(StoredProfile());

        // A password that the server refuses fails the save, and the profile stays as it was stored.
        Assert.False(_app.Answer<bool>(cb => _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann"), new FormField(CommonFiledType.Password, "x")], cb)));
        // The earlier save held no first name, so null here means that "Ann" never reached the
        // document.
        Assert.Null(StoredProfile()!.Map("UserServerProfileData.PersonalData")["FirstName"]);
    }

    [Fact]
    public void The_profile_photo_is_stored_in_the_users_folder_and_its_path_in_the_profile()
    {
        SignInNewUser();
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
        (bool, string) Upload() => _app.Answer<(bool, string)>(cb => _manager.UploadProfileImage(png, (ok, text) => cb((ok, text))));
        var path = "UsersData/" + _app.UserId + "/ProfilePhoto.png";

        // The sign-up wizard's photo comes before the form: uploaded at once, its path stored with the form.
        Assert.Equal((true, "Successful uploaded ProfilePhoto.png"), Upload());
        Assert.Null(StoredProfile());
        // A failed download becomes null, which cannot equal the uploaded bytes.
        Assert.Equal(png, _app.Answer<byte[]?>(cb => _app.Storage.GetValueAsync(path, (ok, bytes) => cb(ok ? bytes : null))));
        Assert.True(_app.Answer<bool>(cb => _manager.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann")], cb)));
        Assert.Equal(path, StoredProfile()!.Map("UserServerProfileData.PersonalData")["ProfilePhotoUrl"]);

        // Once the profile is stored, a new photo writes the document straight away.
        _manager.LocalData!.UserServerProfileDataLocal.PersonalDataLocal.FirstName = "Bea";
        Assert.Equal((true, "Successful uploaded ProfilePhoto.png"), Upload());
        // The photo path is the same for both uploads and could not reveal a second write. The
        // first name changed locally just before does, because the upload stores the whole record.
        Assert.Equal("Bea", StoredProfile()!.Map("UserServerProfileData.PersonalData")["FirstName"]);
    }

    [Fact]
    public void The_coach_switch_is_kept_before_the_profile_form_and_stored_with_it()
    {
        SignInNewUser();

        // Unlike the privacy choice, the switch answers true before anything is stored, so this
        // answer does not mean that a document exists.
        Assert.True(_app.Answer<bool>(cb => _manager.ChangeCouchState(true, cb)));

        Assert.Null(StoredProfile());
        Assert.Equal(Tramline.App.Videos.ProcessState.Completed, _manager.Data!.CoachServerData.State.Value);
        // An empty form is enough to create the document, and the switch goes out with it.
        Assert.True(_app.Answer<bool>(cb => _manager.UpdateProfileData([], cb)));
        Assert.Equal(true, StoredProfile()!.Map("CoachServerData")["IsActive"]);
    }
}
