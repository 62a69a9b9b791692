using Tramline.Common.Observables;
using Tramline.Common.Persistence;
using Tramline.Engine;
using Tramline.Services.RemoteConfig;

namespace Tramline.Services.SignIn.Saved;

/// <summary>
/// Keeps the saved sign-in data under "FireBaseAuthDataManager". The stored text holds no secret: every secret member
/// lives in the protected credential store, one entry per record and member, written with each save. While
/// <see cref="KeepsSecrets"/> is off (remember-me off) no secret is kept past the run: the entries are removed and
/// the secrets stay in memory only.
/// </summary>
public sealed class FireBaseAuthDataManager
    : MainDataManager<FireBaseAuthData, FireBaseAuthDataSaveFormat, IFireBaseAuthData>, IFireBaseAuthDataManager
{
    private readonly IRemoteConfigData _remoteConfigData;
    private readonly ICredentialStore _credentialStore;
    private readonly SafeAction _onFirebaseUserIdChanged = new();
    private readonly SafeAction _onFireBaseAuthData = new();
    private bool _keepsSecrets = true;

    /// <param name="credentialStore">The protected store; by default the encrypted file in the app's data folder.</param>
    public FireBaseAuthDataManager(IRemoteConfigData remoteConfigData, ICredentialStore? credentialStore = null)
        : base("", null, null, loadDataAtStart: false)
    {
        ArgumentNullException.ThrowIfNull(remoteConfigData);
        _remoteConfigData = remoteConfigData;
        _credentialStore = credentialStore ?? new EncryptedFileCredentialStore(Runtime.Current.Platform.DataFolder);
        LoadData("");
        TakeSecrets();
    }

    public ISafeAction OnFirebaseUserIdChanged => _onFirebaseUserIdChanged;

    public ISafeAction OnFireBaseAuthData => _onFireBaseAuthData;

    public string JsonData => LoadJson();

    /// <summary>
    /// Whether secrets reach the protected store. Turned off, the store's entries of this record go at once;
    /// turned on, the secrets held in memory are written.
    /// </summary>
    public bool KeepsSecrets
    {
        get => _keepsSecrets;
        set
        {
            if (_keepsSecrets == value)
                return;
            _keepsSecrets = value;
            WriteSecrets();
        }
    }

    /// <summary>The record, writable, for the sign-in methods.</summary>
    internal FireBaseAuthData Record => LocalData!;

    public bool IsValidSignInMethod(SignInMethod method)
    {
        var isSocialActive = _remoteConfigData.GetData(RemoteConfigDataCustomKey.IsSocialSignInMethodsActive).GetBool();
        var isDevice = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
        return method switch
        {
            SignInMethod.AppleSignIn or SignInMethod.Google => isSocialActive && isDevice,
            SignInMethod.Facebook => false,
            SignInMethod.Anonymously or SignInMethod.Phone or SignInMethod.Email => true,
            _ => throw new ArgumentOutOfRangeException("signInMethod", method, "Not a sign-in method."),
        };
    }

    public void SetFirebaseUserId(string? userId, string? photoUrl)
    {
        if (!string.Equals(LocalData!.UserId, userId, StringComparison.Ordinal))
            _onFirebaseUserIdChanged.Invoke();
        LocalData.SetFirebaseData(userId, photoUrl);
        Saved();
    }

    public void SetEmailSignInData(FireBaseAuthEmailSourceData data)
    {
        LocalData!.SetEmailData(data);
        Saved();
    }

    public void SetPhoneSignInData(FireBaseAuthPhoneSourceData data)
    {
        LocalData!.SetPhoneData(data);
        Saved();
    }

    public void SetAppleSignInData(FireBaseAuthAppleSignInSourceData data)
    {
        LocalData!.SetAppleSignInData(data);
        Saved();
    }

    public void SetFacebookData(FireBaseAuthFacebookSourceData data)
    {
        LocalData!.SetFacebookData(data);
        Saved();
    }

    public void SetGoogleSignInData(FireBaseAuthGoogleSourceData data)
    {
        LocalData!.SetGoogleData(data);
        Saved();
    }

    /// <summary>A fresh default record; its entries leave the protected store at once, not with the deferred save.</summary>
    public override void ResetData()
    {
        base.ResetData();
        WriteSecrets();
    }

    /// <summary>Writes the secrets of the record in memory now, ahead of its stored text.</summary>
    protected override void SaveJson(string json, bool isForce)
    {
        WriteSecrets();
        base.SaveJson(json, isForce);
    }

    private void Saved()
    {
        SaveData();
        DebugLogUtil.Log(LocalData!.ToString());
    }

    /// <summary>
    /// After loading: a secret still in the stored text (an earlier version wrote it there) moves to the protected
    /// store and the text is saved again without it; the others come from the store.
    /// </summary>
    private void TakeSecrets()
    {
        var foundInText = false;
        foreach (var (name, get, set) in AllSecrets())
        {
            if (!string.IsNullOrEmpty(get()))
                foundInText = true;
            else
                set(_credentialStore.Read(name));
        }
        if (foundInText)
            SaveData();
    }

    private void WriteSecrets()
    {
        foreach (var (name, get, _) in AllSecrets())
        {
            var value = get();
            if (_keepsSecrets && !string.IsNullOrEmpty(value))
                _credentialStore.Write(name, value);
            else
                _credentialStore.Delete(name);
        }
    }

    private IEnumerable<(string Name, Func<string?> Get, Action<string?> Set)> AllSecrets()
    {
        var record = LocalData!;
        return record.FireBaseAuthSourcesData.SelectMany(
            source => source.Secrets.Select(s => (DataPrefName + "." + source.SignInMethod + "." + s.Name, s.Get, s.Set)));
    }
}
