using System.Globalization;
using System.Numerics;

using Tramline.App.Social.Messages;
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
/// surface. A message that carries a video reads "Video file." and plays it when pressed.
/// </summary>
public sealed class ProfileMessageItem : Node
{
    public const string VideoFileText = "Video file.";
    private const float GrowSeconds = 0.3f;

    private static readonly ButtonStyle Own = ButtonStyles.Primary with { Corner = Metrics.CardCorner };
    private static readonly ButtonStyle Other = ButtonStyles.Row with { Corner = Metrics.CardCorner };

    private static readonly FlexRowLayout OwnSide = new() { Spacing = 0, MainAlign = Align.End };
    private static readonly FlexRowLayout OtherSide = new() { Spacing = 0, MainAlign = Align.Start };

    private readonly KitButton _backgroundImage;
    private readonly Label _text;
    private readonly Label _time;
    private readonly Icon _videoIcon;
    private bool _isCurrentUser;

    public ProfileMessageItem()
        : base(nameof(ProfileMessageItem))
    {
        Layout = OtherSide;
        Size = SizeRule.FitHeightOnly;
        _backgroundImage = Add(new BubbleButton());
        _backgroundImage.Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding, 22), Spacing = 4 };
        _backgroundImage.Size = new SizeRule { FitWidth = true, FitHeight = true, MaxWidth = 760 };
        var line = _backgroundImage.Add(Kit.Inline(Metrics.GapSmall));
        _videoIcon = _backgroundImage.Icon!;
        line.Add(_videoIcon);
        _text = _backgroundImage.AddInk(line.Add(new Label("", TypeScale.Body) { Name = "Text", Size = new SizeRule { FitWidth = true, FitHeight = true, MaxWidth = 680 } }));
        _time = _backgroundImage.AddInk(_backgroundImage.Add(new Label("", TypeScale.Caption with { MaxLines = 1 }) { Name = "Time", Size = SizeRule.Fit }));
    }

    public MessageData? Data { get; set; }

    public bool IsInitialize { get; set; }

    public bool IsCurrentUser => _isCurrentUser;

    /// <summary>The message carries a video, and pressing the bubble plays it.</summary>
    public bool IsVideo { get; private set; }

    public string Text => _text.Text;

    public KitButton Bubble => _backgroundImage;

    /// <param name="grow">A message that has just come in grows into view.</param>
    public void Init(MessageData messageData, bool isCurrentUser, Action<MessageData> onPressed, bool grow = false)
    {
        if (IsInitialize)
            return;
        Data = messageData;
        SetupUserSide(isCurrentUser);
        IsVideo = messageData.Text?.Contains(MessageData.VideoMarker, StringComparison.Ordinal) == true;
        _text.Text = IsVideo ? Loc.T(VideoFileText) : messageData.Text ?? "";
        _videoIcon.Active = IsVideo;
        _time.Text = messageData.DateTime.ToLocalTime().ToString("g", CultureInfo.CurrentCulture);
        _backgroundImage.RemoveAllListeners();
        _backgroundImage.Interactable = IsVideo;
        if (IsVideo)
            _backgroundImage.Clicked += () => onPressed(messageData);
        if (grow)
            Grow();
        IsInitialize = true;
    }

    public void SetupUserSide(bool isCurrentUser)
    {
        _isCurrentUser = isCurrentUser;
        Layout = isCurrentUser ? OwnSide : OtherSide;
        CheckColor();
    }

    /// <summary>The styles follow the theme by themselves.</summary>
    public void CheckColor() => _backgroundImage.Style = _isCurrentUser ? Own : Other;

    public void Dispose()
    {
        if (!IsInitialize)
            return;
        (Runtime ?? Engine.Runtime.Current).Tweens.Kill(this);
        Scale = Vector2.One;
        IsInitialize = false;
    }

    private void Grow()
    {
        Scale = Vector2.Zero;
        (Runtime ?? Engine.Runtime.Current).Tweens.Play(new Tween<Vector2>(() => Scale, s => Scale = s, Vector2.One, Vector2.Lerp) { Duration = GrowSeconds, Ease = Ease.InOutSine, Target = this });
    }

    /// <summary>A bubble that can't be pressed keeps its full colour: only a video bubble acts.</summary>
    private sealed class BubbleButton() : KitButton(Other, icon: Icons.Game, name: "Bubble")
    {
        protected override void OnStateChanged()
        {
            base.OnStateChanged();
            Alpha = 1;
        }
    }
}
