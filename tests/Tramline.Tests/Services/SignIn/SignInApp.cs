using Tramline.Common.Persistence;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Methods;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Tests.Services.SignIn;

/// <summary>The sign-in layer as the composition root builds it, over a started backend core.</summary>
internal sealed class SignInApp
{
    public SignInApp(CloudHost cloud, SignInPlatform? platform = null)
    {
        Cloud = cloud;
        var core = cloud.StartBackend();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        Data = new FireBaseAuthDataManager(remote.Data);
        Auth = new FireBaseAuthManager(Data, core, new FacebookManager(), "web-client-id", () => ThemeResets++, platform);
    }

    public CloudHost Cloud { get; }

    public FireBaseAuthDataManager Data { get; }

    public FireBaseAuthManager Auth { get; }

    public int ThemeResets { get; private set; }

    public IFirebaseEmailAuthUtil Email => Auth.FirebaseEmailAuthUtil!;

    public IFirebasePhoneAuthUtil Phone => Auth.FirebasePhoneAuthUtil!;

    public string PreferenceFile => File.ReadAllText(Path.Combine(Cloud.Host.Platform.DataFolder, PlatformPreferences.FileName));

    public EncryptedFileCredentialStore Store => new(Cloud.Host.Platform.DataFolder);

    /// <summary>Runs a sign-in and waits for its one answer.</summary>
    public (AuthUser? User, string Message) SignIn(Action<Action<AuthUser?, string>> start)
    {
        (AuthUser?, string)? answer = null;
        var calls = 0;
        start((user, message) =>
        {
            calls++;
            answer = (user, message);
        });
        Cloud.Host.RunUntil(() => answer is not null, TimeSpan.FromSeconds(30), "the sign-in's answer");
        Cloud.Host.Frames(3);
        if (calls != 1)
            throw new InvalidOperationException("The callback ran " + calls + " times.");
        return answer!.Value;
    }

    /// <summary>
    /// Lets the deferred saves land: their texts are built on a worker, so this waits until the stored text is the
    /// record's, then writes the preference file.
    /// </summary>
    public void Settle()
    {
        var expected = System.Text.Json.JsonSerializer.Serialize(new FireBaseAuthDataSaveFormat(Data.Record), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Cloud.Host.RunUntil(() => Data.JsonData == expected, TimeSpan.FromSeconds(10), "the saved sign-in data");
        Cloud.Host.Frames(3);
        PlatformPreferences.Close();
    }
}
