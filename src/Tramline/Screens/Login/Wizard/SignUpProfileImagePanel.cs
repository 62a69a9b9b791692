/*
 * Lets the user pick a photo and sends it to the profile without waiting for the wizard to finish.
 * Pick asks the gallery for a path and passes it to Upload, which has Read load and decode the
 * file through Task.Run and then hands the bytes to the profile manager. The manager's answer
 * decides whether the decoded image is shown or disposed. The loader is on while picking and again
 * from reading until that answer.
 */
using SkiaSharp;

using Tramline.App.Forms;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Storage.Gallery;

namespace Tramline.Screens.Login.Wizard;

/// <summary>The profile photo, picked from the user's pictures and uploaded at once; the step gives no items.</summary>
public sealed partial class SignUpProfileImagePanel : SignUpAnimationPanel
{
    public const string UploadedMessage = "Profile photo uploaded!";
    public const string UnreadableMessage = "This picture can't be read. Choose a PNG or JPEG file.";

    /// <summary>Larger files are refused before they are read: a profile photo needs far less.</summary>
    public const long MaxBytes = 20 * 1024 * 1024;

    public SignUpProfileImagePanel()
        : base(nameof(SignUpProfileImagePanel))
    {
        BuildView();
        SetTitle(Loc.T("Your photo"), Loc.T("Add a photo so that friends know it is you. You can skip this."));
    }

    /// <summary>The picture shown, or none while the default shows.</summary>
    public SKImage? Photo => _profileImage.Picture;

    public override void Init(SignUpAnimationPanelData data)
    {
        base.Init(data);
        ShowDefault();
        _profileImageButton.Bind(Pick);
    }

    public override void CheckIsValid() => SetValid(true);

    public override void Clear()
    {
        base.Clear();
        ShowDefault();
    }

    public override ICommonInformationItem[] GetData() => [];

    public void Pick()
    {
        SetLoader(true);
        GalleryPickerUtil.GetImagePath(path =>
        {
            SetLoader(false);
            if (path is not null)
                _ = Upload(path);
        }, GalleryPickerUtil.ImageTitle);
    }

    /// <summary>Reads the picked file on a worker, checks it is a picture, and uploads it.</summary>
    public async Task Upload(string path)
    {
        // Only the photo step's own data type carries a profile manager; with any other data the
        // upload ends here without a message.
        if ((Data as SignUpProfileImagePanelData)?.UserServerDataManager is not { } profile)
            return;
        SetLoader(true);
        var (bytes, image) = await Task.Run(() => Read(path));
        if (bytes is null || image is null)
        {
            SetLoader(false);
            ShowMessage(Loc.T(UnreadableMessage));
            return;
        }
        // The decoded image passes to ShowPhoto on success; on failure it is disposed here, since
        // nothing else holds it, and the view keeps what it showed before.
        profile.UploadProfileImage(bytes, (success, message) =>
        {
            SetLoader(false);
            if (success)
                ShowPhoto(image);
            else
                image.Dispose();
            ShowMessage(success ? Loc.T(UploadedMessage) : message);
        });
    }

    /// <summary>
    /// Gives both values or neither. A missing, empty, oversized, unreadable or undecodable file
    /// comes back as two nulls, so Upload needs one message for them.
    /// </summary>
    private static (byte[]? Bytes, SKImage? Image) Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // Tested on the file's length before its bytes are loaded; a file of exactly 20 * 1024
            // * 1024 = 20,971,520 bytes still passes.
            if (!info.Exists || info.Length == 0 || info.Length > MaxBytes)
                return (null, null);
            var bytes = File.ReadAllBytes(path);
            var image = Thumbnail.ToImage(bytes);
            return image is null ? (null, null) : (bytes, image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null);
        }
    }
}
