/*
 * Fills a public video's row in stages: `Init` writes placeholders and the date, asks for the
 * creator's profile, then for the photo's address, then for the picture. Each answer can come
 * after the row has moved on to another video, so the callbacks compare the `Binding` captured
 * before the first request with the current one and drop the answer when they differ.
 */
using Tramline.Common.Localization;
using Tramline.Common.Web;
using Tramline.Match.Library;

namespace Tramline.Screens.Game.Library;

/// <summary>A public video in the library, with its creator's photo, name and city and the date it was made.</summary>
public sealed partial class ArenaStoredVideoItem : StoredVideoItem
{
    public const string LoadingName = "Loading...";
    public const string NotFoundName = "Data not founded!";

    public ArenaStoredVideoItem()
        : base(nameof(ArenaStoredVideoItem)) => BuildArenaView();

    /// <summary>The item's data as a public item's, or none when it was given a plain item's.</summary>
    public ArenaStoredVideoItemData? Data => ItemData as ArenaStoredVideoItemData;

    public string UserName => _userNameText.Text;

    public string UserCity => _userCityText.Text;

    public string UploadedDate => _userUploadedDateText.Text;

    public bool HasPhoto => _userImage.Picture is not null;

    public override void Init(StoredVideoItemData data)
    {
        // Read before the base call, so that it tells the state on entry: an item already
        // initialised keeps its texts and photo and sends no second profile request.
        var wasInitialised = IsInitialize;
        base.Init(data);
        if (wasInitialised)
            return;
        _userNameText.Text = Loc.T(LoadingName);
        ShowCity("");
        _userUploadedDateText.Text = Common.Timing.MomentText.Of(data.FileData.Date);
        ShowPhoto(null, "");
        // A plain item's data brings no managers to ask, so the name stays at the loading text.
        if (Data is not { } arena)
            return;
        var binding = Binding;
        var creator = data.FileData.CreatorID ?? "";
        arena.UserServerDataManager.GetUserServerProfileData(creator, profile =>
        {
            if (binding != Binding)
                return;
            if (profile is null)
            {
                _userNameText.Text = Loc.T(NotFoundName);
                return;
            }
            var person = profile.PersonalData;
            _userNameText.Text = person.FullName.Trim();
            ShowCity(person.City?.Trim() ?? "");
            // The name goes in without a picture first; this is what stays when no address comes
            // back.
            ShowPhoto(null, person.FullName);
            arena.FireBaseStorageManager.GetUriAsync(person.ProfilePhotoUrl ?? "", uri =>
            {
                if (binding != Binding || uri is null)
                    return;
                SpriteLoaderUtil.GetSprite(uri, sprite =>
                {
                    if (binding == Binding && !IsDestroyed)
                        ShowPhoto(sprite, person.FullName);
                });
            });
        });
    }

    public override void Dispose() => base.Dispose();
}
