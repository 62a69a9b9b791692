using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Storage.Registry;

namespace Tramline.Screens.Profile.Posts;

/// <summary>
/// One public video in the posts list: its thumbnail, title and date. Pressing it resolves the video's playback
/// address and hands the video, the address and the thumbnail on.
/// </summary>
public sealed class ProfilePostItem : KitButton
{
    private const float ThumbnailHeight = 460;

    private readonly Image _thumbnail;
    private readonly Label _title;
    private readonly Label _caption;
    private IVideoFileStorageData? _video;
    private Sprite? _sprite;
    private int _binding;

    public ProfilePostItem()
        : base(ButtonStyles.Row, name: "Post")
    {
        Layout = new StackLayout { Spacing = 0 };
        Size = SizeRule.FitHeightOnly;
        ClipChildren = true;
        ClipRadius = Metrics.CardCorner;
        var frame = Add(new Panel { Name = "Thumbnail frame", Size = SizeRule.Fixed(height: ThumbnailHeight) }.Tint(Palette.CourtSurround));
        frame.Add(new Icon(Icons.Video, Metrics.Icon * 2) { Name = "No thumbnail" }.Tint(Palette.OverVideo)).Place(Anchors.Center, Metrics.Icon * 2, Metrics.Icon * 2);
        _thumbnail = frame.Add(new Image { Name = "Thumbnail", Fit = ImageFit.Cover });
        _thumbnail.Stretch();
        var texts = Add(Kit.Column(6));
        texts.Layout = new StackLayout { Spacing = 6, Padding = new Padding(Metrics.CardPadding, 24) };
        _title = texts.Add(AddInk(Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text)));
        _caption = texts.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
    }

    public IVideoFileStorageData? Video => _video;

    public string Title => _title.Text;

    /// <param name="onPressed">Called with the video, its playback address (none when it can't be had) and its thumbnail.</param>
    public void Init(IUserFileServerManager fileServer, IVideoFileStorageData video, Action<IVideoFileStorageData, string?, Sprite?> onPressed)
    {
        var binding = ++_binding;
        _video = video;
        _sprite = null;
        _thumbnail.Picture = null;
        _thumbnail.Active = false;
        _title.Text = video.FileTitleName ?? "";
        _caption.Text = video.Date.ToString("d", CultureInfo.CurrentCulture);
        Active = true;
        var owner = video.CreatorID ?? "";
        Bind(() => fileServer.GetFileUrl(video.FileName ?? "", video.BucketType, url =>
        {
            // A row reused for another video meanwhile does not open this one.
            if (binding == _binding)
                onPressed(video, url, _sprite);
        }, owner));
        fileServer.GetThumbnailImage(video.FileName ?? "", video.BucketType, sprite =>
        {
            if (binding != _binding || IsDestroyed || sprite is null)
                return;
            _sprite = sprite;
            _thumbnail.Picture = sprite.Image;
            _thumbnail.Active = true;
        }, owner);
    }

    /// <summary>Hides the row for reuse; answers that arrive later are dropped.</summary>
    public void Dispose()
    {
        _binding++;
        _video = null;
        RemoveAllListeners();
        Active = false;
    }
}
