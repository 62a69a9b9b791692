using Tramline.App.Forms;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Stats;
using Tramline.Common.Observables;

namespace Tramline.App.Users;

/// <summary>
/// The owner's side of the signed-in user's profile. Writes go out only once the user's document was read, or found
/// missing, since the user signed in; each answers whether the document was stored.
/// </summary>
public interface IUserServerDataProManager : IUserServerDataManager
{
    /// <summary>Reads the signed-in user's document into the live record; true when one was read.</summary>
    void LoadServerData(Action<bool>? callback);

    /// <summary>Raised after each read document was folded into the live record.</summary>
    ISafeAction OnLoadServerData { get; }

    /// <summary>Writes the live record, then reads it back; answers whether it was written.</summary>
    void SyncData(Action<bool>? callback);

    void UpdateStatsData(StatItemsData[] data, Action<bool>? callback);

    /// <summary>
    /// Takes the profile fields from the form's items (an item that is absent keeps the live value), marks the
    /// profile as submitted, applies a non-empty password, and writes. A <see cref="CommonFiledType.Coach"/> item whose
    /// text reads as true makes the user a coach in the same write.
    /// </summary>
    void UpdateProfileData(ICommonInformationItem[] inputFields, Action<bool>? callback);

    void UpdateMatchDayData(MatchDayItemData[] data, Action<bool>? callback);

    /// <summary>Stores the photo in the user's folder and its path in the profile; answers (success, a text).</summary>
    void UploadProfileImage(byte[] data, Action<bool, string> callback);

    /// <summary>Sets the coach record at once and writes it, reporting nothing.</summary>
    void ChangeCouchState(bool state);

    /// <summary>Sets the coach record at once and writes it; answers whether it was written.</summary>
    void ChangeCouchState(bool state, Action<bool>? callback);

    void UpdatePublicVideoPrivacy(bool val, Action<bool>? callback);
}
