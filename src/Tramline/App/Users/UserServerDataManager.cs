using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

using Tramline.App.Documents;
using Tramline.App.Forms;
using Tramline.App.Usernames;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Web;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;
using Tramline.Services.Storage;

namespace Tramline.App.Users;

/// <summary>
/// Owns the signed-in user's profile record for the whole run: reloads it from "UsersData/{user id}" whenever the
/// user changes, writes the whole document after each edit, and reads other users' documents.
/// <para>
/// A profile is written only once its document was read, or found missing, since its user signed in: a pending or
/// failed read never passes for a missing document, so defaults never overwrite a profile that could not be read.
/// Nor is it written before its user has submitted the profile form (<c>IsOnboardingPassed</c>): until then edits
/// stay in the live record and go out with that first submission, so no half-made profile is stored or listed.
/// The sign-in service's name, e-mail and phone fill the record only when the document is missing. Answers that
/// arrive after the user changed are dropped. Main thread.
/// </para>
/// </summary>
public sealed partial class UserServerDataManager : IUserServerDataProManager, IDisposable
{
    public const string UploadFailedMessage = "Something went wrong!!!";
    public const string UploadedMessage = "Successful uploaded {0}";

    private readonly IUserSeverDataUtil _userSeverDataUtil;
    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    private readonly IFireBaseStorageManager _fireBaseStorageManager;
    private readonly IUsernameManager _usernameManager;
    private readonly SafeAction _onLoadServerData = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UserServerDataManager));

    // Whose record the live one is, how far its document has been read, and a count that moves on at every change
    // of user so that late answers can tell they belong to someone else.
    private string? _ownerId;
    private LoadState _loadState;
    private int _generation;

    public UserServerDataManager(
        IUserSeverDataUtil userSeverDataUtil,
        IFireBaseAuthManager fireBaseAuthManager,
        IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
        IFireBaseStorageManager fireBaseStorageManager,
        IUsernameManager usernameManager)
    {
        _userSeverDataUtil = userSeverDataUtil;
        _fireBaseAuthManager = fireBaseAuthManager;
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
        _fireBaseStorageManager = fireBaseStorageManager;
        _usernameManager = usernameManager;
        LocalData = new UserServerData();
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnFirebaseUserChanged);
    }

    private enum LoadState
    {
        NotLoaded,
        Loading,
        Failed,

        /// <summary>The document was read.</summary>
        Loaded,

        /// <summary>The user has no document yet; the first save makes it.</summary>
        Missing,
    }

    /// <summary>The live record; none after <see cref="ResetData"/>.</summary>
    public UserServerData? LocalData { get; private set; }

    public IUserServerData? Data => LocalData;

    public ISafeAction OnLoadServerData => _onLoadServerData;

    /// <summary>The registry that the sign-up screens use beside this manager.</summary>
    public IUsernameManager UsernameManager => _usernameManager;

    private string? CurrentUserId => _fireBaseAuthManager.FirebaseUser.Value?.UserId is { Length: > 0 } id ? id : null;

    private bool IsValid => CurrentUserId is not null;

    private string CollectionKey => _userSeverDataUtil.DataSavePathKey;

    public void Dispose() => _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnFirebaseUserChanged);

    /// <summary>Drops the live record after sign-out, and the cached pictures with it.</summary>
    public void ResetData()
    {
        LocalData = null;
        _ownerId = null;
        _loadState = LoadState.NotLoaded;
        _generation++;
        SpriteLoaderUtil.Clear();
    }

    #region Loading

    public void LoadServerData(Action<bool>? callback)
    {
        if (CurrentUserId is not { } id || LocalData is null || id != _ownerId)
        {
            callback?.Invoke(false);
            return;
        }
        var generation = _generation;
        if (_loadState is LoadState.NotLoaded or LoadState.Failed)
            _loadState = LoadState.Loading;
        _fireBaseCloudFirestoreManager.ReadDocumentAsync([CollectionKey, id], result =>
        {
            if (generation != _generation || LocalData is not { } live)
            {
                callback?.Invoke(false);
                return;
            }
            if (!result.Succeeded)
            {
                _debugLogUtil.LogWarning("LoadServerData could not read the profile of " + id);
                if (_loadState == LoadState.Loading)
                    _loadState = LoadState.Failed;
                callback?.Invoke(false);
                return;
            }
            if (result.Fields is not { } fields)
            {
                if (_loadState != LoadState.Missing)
                {
                    _loadState = LoadState.Missing;
                    CheckAuthData();
                }
                callback?.Invoke(false);
                return;
            }
            if (ToRecord(id, fields) is not { } record)
            {
                // Kept from being written over: a document that this version can't read may hold what a user entered.
                if (_loadState == LoadState.Loading)
                    _loadState = LoadState.Failed;
                callback?.Invoke(false);
                return;
            }
            live.UpdateData(record);
            live.UserServerProfileDataLocal.PersonalDataLocal.UserID = id;
            _loadState = LoadState.Loaded;
            callback?.Invoke(true);
            _onLoadServerData.Invoke();
        });
    }

    public void GetUserServerData(string firebaseId, Action<UserServerData?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!DocumentIds.IsValid(firebaseId))
        {
            callback(null);
            return;
        }
        _fireBaseCloudFirestoreManager.GetValueAsync([CollectionKey, firebaseId], fields => callback(fields is null ? null : ToRecord(firebaseId, fields)));
    }

    public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GetUserServerData(firebaseId, record => callback(record?.UserServerProfileData));
    }

    public void GetAllUsersData(Action<IUserServerData[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _fireBaseCloudFirestoreManager.GetAllCollectionDataAsync([CollectionKey], documents =>
        {
            var records = new List<IUserServerData>();
            foreach (var (id, fields) in documents ?? [])
            {
                try
                {
                    records.Add(Read(fields));
                }
                catch (Exception e) when (e is JsonException or FormatException)
                {
                    _debugLogUtil.LogError(id + " fail to get data.\n" + e.Message);
                }
            }
            callback([.. records]);
        });
    }

    private static UserServerData Read(IReadOnlyDictionary<string, object?> fields) => new(DocumentFields.Read<UserServerDataSaveFormat>(fields));

    private UserServerData? ToRecord(string firebaseId, IReadOnlyDictionary<string, object?> fields)
    {
        try
        {
            return Read(fields);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _debugLogUtil.LogError("!!! GetUserServerData userID: " + firebaseId + "\n" + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    /// <summary>Fills the names, e-mail and phone of a profile that has no document yet from the sign-in service.</summary>
    private bool CheckAuthData()
    {
        if (_fireBaseAuthManager.FirebaseUser.Value is not { } user || LocalData is null)
            return false;
        var personal = LocalData.UserServerProfileDataLocal.PersonalDataLocal;
        if (!string.IsNullOrEmpty(user.DisplayName))
        {
            var words = user.DisplayName.Split(' ');
            personal.FirstName = words[0];
            if (words.Length > 1)
                personal.LastName = words[1];
            else
                _debugLogUtil.LogWarning(user.DisplayName + "\nThe display name has no last name.");
        }
        personal.Email = user.Email;
        personal.Phone = user.PhoneNumber;
        return true;
    }

    private void OnFirebaseUserChanged()
    {
        var user = _fireBaseAuthManager.FirebaseUser;
        _debugLogUtil.Log(string.Format(
            CultureInfo.InvariantCulture,
            "OnFirebaseUserChanged\nPreviousID: {0}\nCurrentID: {1}\nIsValid: {2}",
            user.PreviousValue?.UserId,
            user.Value?.UserId ?? "",
            IsValid));
        if (CurrentUserId is not { } id)
        {
            // Signed out: the record stays for the screens until ResetData, but nothing of it is written or loaded.
            _ownerId = null;
            _loadState = LoadState.NotLoaded;
            _generation++;
            return;
        }
        if (id == _ownerId && LocalData is not null)
            return;
        _generation++;
        _ownerId = id;
        _loadState = LoadState.NotLoaded;
        LocalData = new UserServerData();
        LocalData.UserServerProfileDataLocal.PersonalDataLocal.UserID = id;
        LoadServerData(null);
    }

    #endregion

    #region Writing

    public void SyncData(Action<bool>? callback) => SaveAndSync(callback);

    public void UpdateStatsData(StatItemsData[] data, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (LocalData is not { } live)
        {
            callback?.Invoke(false);
            return;
        }
        live.UserServerProfileDataLocal.StatsDataLocal.UpdateData(new UserServerProfileStatsDataSaveFormat { Stats = [.. data.Select(static g => (StatItemsDataSaveFormat)g)] });
        SaveAndSync(callback);
    }

    public void UpdateMatchDayData(MatchDayItemData[] data, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (LocalData is not { } live)
        {
            callback?.Invoke(false);
            return;
        }
        try
        {
            live.UserServerProfileDataLocal.MatchDayDataLocal.UpdateData(new UserServerProfileMatchDayDataSaveFormat { DayItems = [.. data.Select(static d => (MatchDayItemDataSaveFormat)d)] });
        }
        catch (FormatException e)
        {
            _debugLogUtil.LogError("UpdateMatchDayData " + e.Message);
            callback?.Invoke(false);
            return;
        }
        SaveAndSync(callback);
    }

    public void UpdatePublicVideoPrivacy(bool val, Action<bool>? callback)
    {
        if (LocalData is not { } live)
        {
            callback?.Invoke(false);
            return;
        }
        live.UserServerProfileDataLocal.UpdatePublicVideoPrivacy(val);
        SaveAndSync(callback);
    }

    public void ChangeCouchState(bool state) => ChangeCouchState(state, null);

    public void ChangeCouchState(bool state, Action<bool>? callback)
    {
        if (LocalData is null)
        {
            callback?.Invoke(false);
            return;
        }
        SetCoachState(state);
        // Before the profile form was submitted the switch is kept in the live record and stored with that form.
        if (Owned() is { Live: var live } && !IsOnboarded(live))
        {
            callback?.Invoke(true);
            return;
        }
        SyncServerData(callback);
    }

    public void UpdateProfileData(ICommonInformationItem[] inputFields, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(inputFields);
        if (LocalData is not { } live)
        {
            callback?.Invoke(false);
            return;
        }
        var personal = live.UserServerProfileDataLocal.PersonalDataLocal;
        string? Text(CommonFiledType type) => inputFields.FirstOrDefault(i => i?.Data?.FiledType == type)?.Value;
        personal.UpdateData(new UserServerProfilePersonalDataSaveFormat
        {
            UserID = CurrentUserId ?? personal.UserID,
            ReferringCode = Text(CommonFiledType.Referral) ?? personal.ReferringCode,
            FirstName = Text(CommonFiledType.FirstName) ?? personal.FirstName,
            LastName = Text(CommonFiledType.LastName) ?? personal.LastName,
            Email = Text(CommonFiledType.Email) ?? personal.Email,
            ProfilePhotoUrl = personal.ProfilePhotoUrl,
            Phone = Text(CommonFiledType.Phone) ?? personal.Phone,
            Age = Text(CommonFiledType.Age) is { } age ? (int)Math.Clamp(Math.Truncate(FirstNumber(age)), 0, int.MaxValue) : personal.Age,
            Gender = Member(CommonFiledType.Gender, Text(CommonFiledType.Gender), personal.Gender),
            DominantHand = Member(CommonFiledType.DominantHand, Text(CommonFiledType.DominantHand), personal.DominantHand),
            Skill = Member(CommonFiledType.Skill, Text(CommonFiledType.Skill), personal.Skill),
            City = Text(CommonFiledType.City) ?? personal.City,
            Country = Text(CommonFiledType.Country) ?? personal.Country,
            Club = Text(CommonFiledType.Club) ?? personal.Club,
            Weight = Text(CommonFiledType.Weight) is { } weight ? (float)FirstNumber(weight) : personal.Weight,
            Height = Text(CommonFiledType.Height) is { } height ? (float)FirstNumber(height) : personal.Height,
            IsOnboardingPassed = true,
        });
        var isCoach = bool.TryParse(Text(CommonFiledType.Coach), out var coach) && coach;

        void Save()
        {
            if (isCoach)
                SetCoachState(true);
            SaveAndSync(callback);
        }

        // A password is changed only when the profile can be written after it; otherwise the save fails untouched.
        var password = Text(CommonFiledType.Password) ?? "";
        if (password.Length == 0 || Writable() is null)
        {
            Save();
            return;
        }
        if (_fireBaseAuthManager.FirebaseEmailAuthUtil is not { } emailAuth)
        {
            _debugLogUtil.LogError("UpdatePassword the e-mail sign-in method is not available.");
            callback?.Invoke(false);
            return;
        }
        var generation = _generation;
        emailAuth.ChangePassword(password, (changed, message) =>
        {
            _debugLogUtil.Log("UpdatePassword " + message);
            if (!changed || generation != _generation)
                callback?.Invoke(false);
            else
                Save();
        });
    }

    public void UploadProfileImage(byte[] data, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Owned() is not { Id: var id })
        {
            callback(false, Loc.T(UploadFailedMessage));
            return;
        }
        var path = _userSeverDataUtil.GetDataSavePath(id) + "/" + _userSeverDataUtil.ProfilePhotoFileName;
        var generation = _generation;
        _fireBaseStorageManager.SetValueAsync(path, data, uploaded =>
        {
            if (!uploaded || generation != _generation || LocalData is not { } live)
            {
                callback(false, Loc.T(UploadFailedMessage));
                return;
            }
            live.UserServerProfileDataLocal.PersonalDataLocal.ProfilePhotoUrl = path;
            // The sign-up wizard uploads before the form is submitted: the path then goes out with the form.
            if (!IsOnboarded(live))
            {
                callback(true, Loc.F(UploadedMessage, _userSeverDataUtil.ProfilePhotoFileName));
                return;
            }
            SyncServerData(written => callback(
                written,
                written ? Loc.F(UploadedMessage, _userSeverDataUtil.ProfilePhotoFileName) : Loc.T(UploadFailedMessage)));
        });
    }

    public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _fireBaseStorageManager.SetValueAsync(path, data, uploaded =>
            callback(uploaded, uploaded ? Loc.F(UploadedMessage, Path.GetFileName(path)) : Loc.T(UploadFailedMessage)));
    }

    /// <summary>Writes the live record, then reads it back; answers whether it was written, after the re-read.</summary>
    private void SaveAndSync(Action<bool>? callback)
    {
        var generation = _generation;
        SyncServerData(written =>
        {
            if (written && generation == _generation)
                LoadServerData(_ => callback?.Invoke(true));
            else
                callback?.Invoke(written);
        });
    }

    /// <summary>Writes the whole document of the signed-in user from the live record.</summary>
    private void SyncServerData(Action<bool>? callback)
    {
        if (Writable() is not { Id: var id, Live: var live })
        {
            // A read that failed is tried again, so that a later save can go through.
            if (_loadState == LoadState.Failed)
                LoadServerData(null);
            callback?.Invoke(false);
            return;
        }
        UserServerDataSaveFormat data = live;
        _fireBaseCloudFirestoreManager.SetValueAsync([CollectionKey, id], data, (bool written) => callback?.Invoke(written));
    }

    /// <summary>The signed-in user and their live record, when their document was read or found missing.</summary>
    private (string Id, UserServerData Live)? Owned() =>
        CurrentUserId is { } id && LocalData is { } live && id == _ownerId && _loadState is LoadState.Loaded or LoadState.Missing
            ? (id, live)
            : null;

    /// <summary>As <see cref="Owned"/>, once the user has submitted the profile form: only then is the document written.</summary>
    private (string Id, UserServerData Live)? Writable() => Owned() is { Live: var live } owned && IsOnboarded(live) ? owned : null;

    private static bool IsOnboarded(UserServerData live) => live.UserServerProfileDataLocal.PersonalDataLocal.IsOnboardingPassed;

    private void SetCoachState(bool state)
    {
        var coach = LocalData!.CoachServerDataLocal;
        coach.StateLocal.Value = state ? ProcessState.Completed : ProcessState.Default;
        coach.IsActiveLocal.Value = state;
    }

    /// <summary>The first number in a text such as "72.5 kg", with a point as decimal mark; 0 when it has none.</summary>
    private static double FirstNumber(string text) =>
        FirstNumberPattern().Match(text) is { Success: true } match ? double.Parse(match.Value, CultureInfo.InvariantCulture) : 0;

    /// <summary>The member that the text names (letter case counts) or whose number it is; else the current one.</summary>
    private T Member<T>(CommonFiledType field, string? text, T current)
        where T : struct, Enum
    {
        if (text is null)
            return current;
        if (Enum.TryParse<T>(text, ignoreCase: false, out var member) && Enum.IsDefined(member) && !text.Contains(',', StringComparison.Ordinal))
            return member;
        _debugLogUtil.LogWarning(string.Format(CultureInfo.InvariantCulture, "FiledType: {0}\nDefaultValue: {1}\n{2}", field, current, "\"" + text + "\" names no member."));
        return current;
    }

    // ASCII digits only: the text is read with the invariant culture.
    [GeneratedRegex(@"([0-9]+\.[0-9]+|[0-9]+)")]
    private static partial Regex FirstNumberPattern();

    #endregion
}
