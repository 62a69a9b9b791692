/*
 * Builds the photo step's view: a round frame holding a camera icon and a picture, and under it
 * the button for choosing a photo. ShowDefault and ShowPhoto switch between icon and picture, so
 * that after either call just one of them is active. They also own the picture's lifetime: the one
 * being replaced is disposed.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

public sealed partial class SignUpProfileImagePanel
{
    private const float PhotoSize = 420;

    private KitButton _profileImageButton = null!;
    private Image _profileImage = null!;
    private Node _defaultProfileImage = null!;

    private void BuildView()
    {
        var frame = new Panel { Name = "Photo frame", Capsule = true, Size = SizeRule.Fixed(PhotoSize, PhotoSize) }.Tint(Palette.Raised);
        _defaultProfileImage = frame.Add(new Icon(Icons.Camera, 160) { Name = "No photo" }.Tint(Palette.MutedText));
        _defaultProfileImage.Place(new(0.5f, 0.5f), 160, 160);
        _profileImage = frame.Add(new Image { Name = "Photo", Round = true, Fit = ImageFit.Cover });
        _profileImage.Stretch();
        var centre = Kit.Inline(frame);
        centre.Layout = new FlexRowLayout { MainAlign = Align.Center };
        Content.AddRange(
            Kit.Space(Metrics.Gap),
            centre,
            Kit.Space(Metrics.Gap),
            _profileImageButton = Kit.SecondaryButton(Loc.T("Choose a photo"), Icons.Image));
    }

    /// <summary>
    /// Detaches the picture before disposing it, so the control is not left pointing at a freed
    /// image; with no picture set, it only switches the views.
    /// </summary>
    private void ShowDefault()
    {
        var old = _profileImage.Picture;
        _profileImage.Picture = null;
        old?.Dispose();
        _profileImage.Active = false;
        _defaultProfileImage.Active = true;
    }

    /// <summary>
    /// Takes ownership of the image, which must not be the one already shown, since that one is
    /// disposed.
    /// </summary>
    private void ShowPhoto(SKImage image)
    {
        var old = _profileImage.Picture;
        _profileImage.Picture = image;
        old?.Dispose();
        _profileImage.Active = true;
        _defaultProfileImage.Active = false;
    }
}
