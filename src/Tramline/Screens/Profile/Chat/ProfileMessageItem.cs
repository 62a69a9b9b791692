using System.Numerics;

using Tramline.App.Social.Messages;
using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Animation;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Chat;

/// <summary>
/// One message as a bubble: the signed-in user's on the right in the accent, the other user's on the left on the
/// surface. A message that carries a video reads "Video file." until the video is found, then shows its title and
/// thumbnail, and plays it when pressed.
/// </summary>
public sealed class ProfileMessageItem : Node
{
    public const string VideoFileText = "Video file.";
    private const float GrowSeconds = 0.3f;

    private static readonly FlexRowLayout OwnSide = new() { Spacing = 0, MainAlign = Align.End };
    private static readonly FlexRowLayout OtherSide = new() { Spacing = 0, MainAlign = Align.Start };

    private readonly Panel _backgroundImage;
    private readonly CommonButton _innerButton;
    private readonly Label _text;
    private readonly Label _time;
    private readonly Icon _videoIcon;
    private readonly Panel _thumbnailFrame;
    private readonly Image _thumbnail;
    private bool _isCurrentUser;

    public ProfileMessageItem()
        : base(nameof(ProfileMessageItem))
    {
        Layout = OtherSide;
        Size = SizeRule.FitHeightOnly;
        _backgroundImage = Add(new Panel { Name = "Bubble", CornerRadius = Metrics.CardCorner });
        _backgroundImage.Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding, 22), Spacing = 4 };
        _backgroundImage.Size = new SizeRule { FitWidth = true, FitHeight = true, MaxWidth = 760 };
        // 16:9 like the videos themselves; hidden until a picture is there, so a text bubble stays a line.
        _thumbnailFrame = _backgroundImage.Add(new Panel { Name = "Thumbnail", CornerRadius = Metrics.ControlCorner, ClipChildren = true, Size = SizeRule.Fixed(480, 270) });
        _thumbnail = _thumbnailFrame.Add(new Image { Name = "Picture", Fit = ImageFit.Cover });
        _thumbnail.Stretch();
        _thumbnailFrame.Active = false;
        var line = _backgroundImage.Add(Kit.Inline(Metrics.GapSmall));
        _videoIcon = line.Add(new Icon(Icons.Game, Metrics.Icon) { Name = "Play" });
        _text = line.Add(new Label("", TypeScale.Body) { Name = "Text", Size = new SizeRule { FitWidth = true, FitHeight = true, MaxWidth = 680 } });
        _time = _backgroundImage.Add(new Label("", TypeScale.Caption with { MaxLines = 1 }) { Name = "Time", Size = SizeRule.Fit });
        // Only a video bubble acts: the button over it is there only then, with the play icon that says so.
        _innerButton = _backgroundImage.Add(new CommonButton("Play video") { Size = SizeRule.Fixed() with { IgnoreLayout = true } });
        _innerButton.Stretch();
    }

    public MessageData? Data { get; set; }

    public bool IsInitialize { get; set; }

    public bool IsCurrentUser => _isCurrentUser;

    /// <summary>The message carries a video, and pressing the bubble plays it.</summary>
    public bool IsVideo { get; private set; }

    public string Text => _text.Text;

    /// <summary>A video bubble shows the video's picture.</summary>
    public bool HasThumbnail => _thumbnailFrame.Active;

    /// <summary>When the message was sent, in the app's language.</summary>
    public string TimeText => _time.Text;

    /// <summary>Plays the video of a video message; absent from a text message.</summary>
    public CommonButton Bubble => _innerButton;

    /// <param name="grow">A message that has just come in grows into view.</param>
    public void Init(MessageData messageData, bool isCurrentUser, Action<MessageData> onPressed, bool grow = false)
    {
        if (IsInitialize)
            return;
        Data = messageData;
        SetupUserSide(isCurrentUser);
        IsVideo = messageData.Text?.Contains(MessageUtil.VideoKey, StringComparison.Ordinal) == true;
        _text.Text = IsVideo ? Loc.T(VideoFileText) : messageData.Text ?? "";
        _videoIcon.Active = IsVideo;
        ShowThumbnail(null);
        // Stored times are UTC, also where the kind was lost on the way.
        var sent = messageData.DateTime;
        _time.Text = Common.Timing.MomentText.Of(sent.Kind == DateTimeKind.Local ? sent : DateTime.SpecifyKind(sent, DateTimeKind.Utc));
        _innerButton.RemoveAllListeners();
        _innerButton.Active = IsVideo;
        if (IsVideo)
            _innerButton.Clicked += () => onPressed(messageData);
        if (grow)
            Grow();
        IsInitialize = true;
    }

    /// <summary>What the sender's video turned out to be; kept only while the bubble still shows that message.</summary>
    public void ShowVideo(MessageData messageData, string? title, Sprite? thumbnail)
    {
        if (!IsInitialize || !IsVideo || !ReferenceEquals(Data, messageData))
            return;
        if (!string.IsNullOrWhiteSpace(title))
            _text.Text = title;
        ShowThumbnail(thumbnail);
    }

    public void SetupUserSide(bool isCurrentUser)
    {
        _isCurrentUser = isCurrentUser;
        Layout = isCurrentUser ? OwnSide : OtherSide;
        CheckColor();
    }

    /// <summary>Own messages in the accent, the other user's on the surface; the theme re-maps both.</summary>
    public void CheckColor()
    {
        _backgroundImage.Tint(_isCurrentUser ? Palette.Accent : Palette.Surface);
        _text.Tint(_isCurrentUser ? Palette.OnAccent : Palette.Text);
        _videoIcon.Tint(_isCurrentUser ? Palette.OnAccent : Palette.AccentInk);
        _time.Tint(_isCurrentUser ? Palette.OnAccent : Palette.MutedText);
    }

    public void Dispose()
    {
        if (!IsInitialize)
            return;
        (Runtime ?? Engine.Runtime.Current).Tweens.Kill(this);
        Scale = Vector2.One;
        IsInitialize = false;
    }

    private void ShowThumbnail(Sprite? sprite)
    {
        _thumbnail.Picture = sprite?.Image;
        _thumbnailFrame.Active = sprite is not null;
    }

    private void Grow()
    {
        Scale = Vector2.Zero;
        (Runtime ?? Engine.Runtime.Current).Tweens.Play(new Tween<Vector2>(() => Scale, s => Scale = s, Vector2.One, Vector2.Lerp) { Duration = GrowSeconds, Ease = Ease.InOutSine, Target = this });
    }
}
