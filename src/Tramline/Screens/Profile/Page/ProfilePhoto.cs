using SkiaSharp;

using Tramline.Common.Web;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Page;

/// <summary>
/// A round photo of a user, with the user's initials on the court blue while there is no photo: the initials are
/// the default picture of every profile view.
/// </summary>
public sealed class ProfilePhoto : Panel
{
    private readonly Label _initials;
    private readonly Image _image;
    private readonly Icon _nobody;
    private int _request;

    public ProfilePhoto(float size)
    {
        Name = "Photo";
        Capsule = true;
        Size = SizeRule.Fixed(size, size);
        this.Tint(Palette.Court);
        _initials = Add(Kit.Text("", new TextStyle(size * 0.36f, FontWeight.SemiBold) { MaxLines = 1, Align = TextAlign.Center }, Palette.OverVideo));
        _initials.Stretch();
        _nobody = Add(new Icon(Icons.Profile, size * 0.45f) { Name = "No photo" }.Tint(Palette.OverVideo));
        _nobody.Place(Anchors.Center, size * 0.45f, size * 0.45f);
        _image = Add(new Image { Name = "Picture", Round = true, Fit = ImageFit.Cover });
        _image.Stretch();
        _image.Active = false;
    }

    /// <summary>The picture shown, or none while the initials show.</summary>
    public SKImage? Picture => _image.Active ? _image.Picture : null;

    public bool IsDefaultShown => !_image.Active;

    /// <summary>Up to two initials of the full name; none for a blank name.</summary>
    public void SetName(string? fullName)
    {
        _initials.Text = Initials.Of(fullName);
        _nobody.Active = _initials.Text.Length == 0 && !_image.Active;
    }

    public void ShowDefault()
    {
        _request++;
        _image.Picture = null;
        _image.Active = false;
        _initials.Active = true;
        _nobody.Active = _initials.Text.Length == 0;
    }

    /// <summary>
    /// Shows the photo stored at a storage path, the initials meanwhile and when there is none or it can't be had.
    /// Only the latest request lands, and none after the view has gone.
    /// </summary>
    public void Load(IFireBaseStorageManager storage, string? storagePath, bool isForce = false)
    {
        ShowDefault();
        if (string.IsNullOrEmpty(storagePath))
            return;
        var request = _request;
        storage.GetUriAsync(storagePath, uri =>
        {
            if (IsDestroyed || request != _request)
                return;
            if (uri is null)
                return;
            SpriteLoaderUtil.GetSprite(uri, sprite =>
            {
                if (IsDestroyed || request != _request || sprite is null)
                    return;
                _image.Picture = sprite.Image;
                _image.Active = true;
                _initials.Active = false;
                _nobody.Active = false;
            }, isCacheActive: true, isForce: isForce);
        });
    }
}
