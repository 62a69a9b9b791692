/*
 * Adds the creator's badge, name, city and upload date to a stored video's item. BuildArenaView
 * has to run first, since ShowCity and ShowPhoto write to the nodes it creates. The photo lies
 * over a default badge, which shows initials or a figure whenever the photo is hidden.
 */
using Tramline.Common.Imaging;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Game.Library;

public sealed partial class ArenaStoredVideoItem
{
    private Image _userImage = null!;
    private Panel _defaultUserSprite = null!;
    private Icon _defaultUserIcon = null!;
    private Label _userNameText = null!;
    private Label _userCityText = null!;
    private Label _citySeparator = null!;
    private Label _userUploadedDateText = null!;

    private void BuildArenaView()
    {
        var photo = Leading.Add(new Panel { Name = "Photo", Capsule = true, Size = SizeRule.Fixed(Metrics.Avatar, Metrics.Avatar), ClipChildren = true });
        // Half the side of the square clips the photo to a circle.
        photo.ClipRadius = Metrics.Avatar / 2;
        _defaultUserSprite = photo.Add(Kit.Avatar(""));
        _defaultUserSprite.Stretch();
        // Added after the badge's own children: ShowPhoto looks for the initials label in the
        // first child, so an icon placed ahead of it would stop the initials from updating.
        _defaultUserIcon = _defaultUserSprite.Add(new Icon(Icons.Profile, Metrics.Icon) { Name = "No name" }.Tint(Palette.OverVideo));
        // Left out of the badge's layout, so that it can be centred without shifting the label.
        _defaultUserIcon.Size = SizeRule.Fixed(Metrics.Icon, Metrics.Icon) with { IgnoreLayout = true };
        _defaultUserIcon.Place(Anchors.Center, Metrics.Icon, Metrics.Icon);
        // Added after the badge, so that a photo is drawn over it.
        _userImage = photo.Add(new Image { Name = "User photo", Fit = ImageFit.Cover });
        _userImage.Stretch();
        var line = Details.Add(Kit.Inline(Metrics.GapSmall));
        _userNameText = line.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _citySeparator = line.Add(Kit.Text("·", TypeScale.Caption, Palette.MutedText));
        _userCityText = line.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _userUploadedDateText = Details.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
    }

    private void ShowCity(string city)
    {
        _userCityText.Text = city;
        // The dot goes with the city, so that a name without one doesn't end in a stray separator.
        _citySeparator.Active = city.Length > 0;
    }

    /// <summary>The creator's photo, or their initials on the default badge while there is none.</summary>
    private void ShowPhoto(Sprite? sprite, string fullName)
    {
        _userImage.Picture = sprite?.Image;
        _userImage.Active = sprite is not null;
        var initials = Initials.Of(fullName);
        if (_defaultUserSprite.Children.FirstOrDefault() is Label label)
            label.Text = initials;
        // A player without a name gets a figure rather than an empty badge.
        _defaultUserIcon.Active = initials.Length == 0;
    }
}
