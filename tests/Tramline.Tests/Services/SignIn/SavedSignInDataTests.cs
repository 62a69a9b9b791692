/*
 * Checks what the app remembers about sign-ins. FireBaseAuthDataManager loads its record from a
 * preference text when constructed, changes it through setters and saves it later, so tests store
 * text before building it and run the host before looking at the saved form.
 * EncryptedFileCredentialStore is checked on its own in a temporary folder.
 */
using Tramline.Common.Persistence;
using Tramline.Engine.Hosting;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Saved;

using Xunit;

namespace Tramline.Tests.Services.SignIn;

public sealed class SavedSignInDataTests
{
    /// <summary>
    /// The default store sits in the host's data folder, so the host has to exist first. The remote
    /// config data is passed in because it bears on which methods the login screen offers.
    /// </summary>
    private static FireBaseAuthDataManager Manager(HeadlessHost host, ICredentialStore? store = null) =>
        new(new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data, store ?? new EncryptedFileCredentialStore(host.Platform.DataFolder));

    [Fact]
    public void The_methods_to_try_follow_the_method_order_and_a_partial_stored_text_loads_empty_records()
    {
        using var host = new HeadlessHost();
        // Only the Google record is in the text. The others must load as empty records and not as
        // null, or reading PhoneData below would throw.
        PlatformPreferences.SetString("FireBaseAuthDataManager", "{\"GoogleData\":{\"UserId\":\"g\"}}");
        var manager = Manager(host);
        IFireBaseAuthData data = manager.Data;

        Assert.False(data.HasUserId);
        Assert.False(data.PhoneData.IsSignIn);
        Assert.Equal([SignInMethod.Google], data.ValidSignInMethods.Select(static d => d.SignInMethod));

        // Email is set before Phone, yet Phone comes first below: the order follows the methods
        // and not the calls. GetValidSignInMethods leaves Email out, while ValidSignInMethods
        // includes it.
        manager.SetEmailSignInData(new FireBaseAuthEmailSourceData("e@example.org", "", "pw"));
        manager.SetPhoneSignInData(new FireBaseAuthPhoneSourceData("id", "h", "+1", ""));
        Assert.Equal([SignInMethod.Google, SignInMethod.Phone, SignInMethod.Email], data.ValidSignInMethods.Select(static d => d.SignInMethod));
        Assert.Equal([SignInMethod.Google, SignInMethod.Phone], data.GetValidSignInMethods());
        Assert.Equal(
            [SignInMethod.Anonymously, SignInMethod.Facebook, SignInMethod.AppleSignIn, SignInMethod.Google, SignInMethod.Phone, SignInMethod.Email],
            data.FireBaseAuthSourcesData.Select(static d => d.SignInMethod));
        // The record's text form may end up in a log, so the password must not appear in it.
        Assert.DoesNotContain("pw", data.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_user_id_raises_no_change_but_is_saved()
    {
        using var host = new HeadlessHost();
        var manager = Manager(host);
        var changes = 0;
        manager.OnFirebaseUserIdChanged.Subscribe(() => changes++);

        manager.SetFirebaseUserId("u1", "");
        // Same id with a new photo address: the change count stays at 1, but the address must
        // still reach the saved text.
        manager.SetFirebaseUserId("u1", "https://photo.example/1.png");
        host.Frames(3);
        host.RunUntil(() => manager.JsonData.Contains("photo.example", StringComparison.Ordinal), TimeSpan.FromSeconds(5));

        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(SignInMethod.Email, true)]
    [InlineData(SignInMethod.Phone, true)]
    [InlineData(SignInMethod.Anonymously, true)]
    [InlineData(SignInMethod.Facebook, false)]
    [InlineData(SignInMethod.Google, false)]
    [InlineData(SignInMethod.AppleSignIn, false)]
    public void The_login_screen_offers_social_methods_only_on_phones(SignInMethod method, bool offered)
    {
        using var host = new HeadlessHost();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        // Every key exists and reads True, so the social sign-in switch is on. The refusals in the
        // rows therefore come from the platform, since a headless host is no phone.
        remote.UpdateData(static _ => true, static (_, _) => "True");
        remote.CheckUpdate();
        var manager = new FireBaseAuthDataManager(remote.Data, new EncryptedFileCredentialStore(host.Platform.DataFolder));

        Assert.Equal(offered, manager.IsValidSignInMethod(method));
        // A number outside the enum is an error and not just a method that isn't offered.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.IsValidSignInMethod((SignInMethod)9));
    }

    [Fact]
    public void The_file_store_is_encrypted_readable_by_its_owner_alone_and_survives_a_reopen()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-credentials-").FullName;
        try
        {
            var store = new EncryptedFileCredentialStore(folder);
            store.Write("a", "serve-and-volley");
            store.Write("b", "drop-shot");
            store.Delete("b");

            // A second instance has nothing in memory, so it can answer only from the files on
            // disk.
            var reopened = new EncryptedFileCredentialStore(folder);
            Assert.Equal("serve-and-volley", reopened.Read("a"));
            Assert.Null(reopened.Read("b"));
            var file = Path.Combine(folder, EncryptedFileCredentialStore.DataFileName);
            Assert.DoesNotContain("serve-and-volley", File.ReadAllText(file), StringComparison.Ordinal);
            // Unix file modes can't be read on Windows. Elsewhere both the data file and the key
            // file must be open to their owner only.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, EncryptedFileCredentialStore.KeyFileName)));
            }

            // Contents that can't be decrypted count as no credential: Read gives null and doesn't
            // throw.
            File.WriteAllText(file, "damaged");
            Assert.Null(new EncryptedFileCredentialStore(folder).Read("a"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
