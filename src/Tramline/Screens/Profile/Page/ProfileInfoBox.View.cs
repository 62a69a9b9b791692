/*
 * Builds the profile header's controls once, from the constructor: the photo with its edit button
 * on the left, and a column of texts beside it. The texts start empty, and the other part of the
 * class fills them in CheckData each time the user's document changes, showing or hiding lines
 * through their Active flags.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Page;

public sealed partial class ProfileInfoBox
{
    private const float PhotoSize = 220;

    /// <summary>
    /// These fields are set in BuildView, not in the constructor itself, hence the null!
    /// initialisers. BuildView has to stay the constructor's first use of the view, since every
    /// other method reads the fields without a null check.
    /// </summary>
    private Label _nameText = null!;
    private Label _surnameText = null!;
    private Label _ageAndGenderText = null!;
    private Label _usernameText = null!;
    private Label _winCountText = null!;
    private Label _loseCountText = null!;
    private Node _results = null!;
    private Label _groupNameText = null!;
    private Label _locationText = null!;
    private Label _skillText = null!;
    private ProfilePhoto _profileImage = null!;
    private KitButton _editProfileImageButton = null!;
    private Node _coachView = null!;

    private void BuildView()
    {
        Layout = new FlexRowLayout { Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        // The frame has a fixed size of 220 by 220, so the stretched photo fills exactly that
        // square and the edit button can be anchored to the photo's corner instead of the whole
        // header's.
        var photoFrame = Add(new Node("Photo frame") { Size = SizeRule.Fixed(PhotoSize, PhotoSize) });
        _profileImage = photoFrame.Add(new ProfilePhoto(PhotoSize));
        _profileImage.Stretch();
        _editProfileImageButton = photoFrame.Add(Kit.IconButton(Icons.Camera, Loc.T("Change photo"), accent: true));
        _editProfileImageButton.Place(Anchors.BottomRight, Metrics.MinTarget * 0.8f, Metrics.MinTarget * 0.8f);

        var texts = Add(Kit.Column(6));
        texts.Size = SizeRule.Flexible();
        _nameText = Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        _surnameText = Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        // The first name takes only the width it needs, up to 420, and the surname is flexible; a
        // very long first name therefore can't take the whole line from the surname and the badge.
        _nameText.Size = SizeRule.Fit with { MaxWidth = 420 };
        _surnameText.Size = SizeRule.Flexible();
        _coachView = Kit.Badge(Loc.T("Coach"));
        texts.Add(Kit.Inline(16, _nameText, _surnameText, _coachView));
        _usernameText = texts.Add(Kit.Caption());
        _usernameText.Active = false;
        _ageAndGenderText = Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.MutedText);
        _skillText = Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.MutedText);
        texts.Add(Kit.Inline(12, _ageAndGenderText, Kit.Muted("·"), _skillText));
        // Club and place are separate children of the column, so CheckData can hide either one
        // when the profile leaves it empty.
        _groupNameText = texts.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _locationText = texts.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _winCountText = Kit.Text("", TypeScale.CaptionStrong, Palette.Good);
        _loseCountText = Kit.Text("", TypeScale.CaptionStrong, Palette.Bad);
        // Both counters sit in one node so that CheckData can hide them together with a single
        // flag.
        _results = texts.Add(Kit.Inline(Metrics.Gap, _winCountText, _loseCountText));
    }
}
