/*
 * Builds the chat's node tree once: a header strip on top, a recycled message list in the middle,
 * an input bar at the bottom, and a video player over the whole panel. The panel's constructor
 * calls BuildView before it touches the controls, because the fields are null until then. Later
 * code only fills or toggles these nodes: Follow sets the name, photo and coach badge, and Flush
 * drives the list and the empty state.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Profile.Chat;

public sealed partial class ProfileMessagePanel
{
    /// <summary>
    /// Also the top inset of the list and the empty state, so a taller header moves them down with
    /// it.
    /// </summary>
    private const float HeaderHeight = Metrics.MinTarget + (2 * Metrics.PageMargin);
    private const float InputHeight = Metrics.ControlHeight + (2 * Metrics.Gap);

    private KitButton _backButton = null!;
    private RecycleList _scrollRect = null!;
    private Node _emptyState = null!;
    private CommonInputField _messageInputField = null!;
    private KitButton _sendMessageButton = null!;
    private KitButton _attachVideoButton = null!;
    private ChatVideoPlayer _videoPlayer = null!;
    private ProfilePhoto _profileImage = null!;
    private Label _nameText = null!;
    private Node _coachImage = null!;

    private void BuildView()
    {
        Add(Kit.Ground());

        var header = Add(new Panel { Name = "Header" }.Tint(Palette.Surface));
        // Both anchors lie on the top edge, so the header spans the panel's width; the zero in
        // SizeDelta adds no width and only the height is fixed.
        header.Anchor(new(0, 1), new(1, 1), new(0.5f, 1));
        header.SizeDelta = new(0, HeaderHeight);
        header.Layout = new FlexRowLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.PageMargin) };
        _backButton = header.Add(Kit.QuietIconButton(Icons.Back, Loc.T("Back")));
        _profileImage = header.Add(new ProfilePhoto(Metrics.MinTarget));
        _nameText = header.Add(Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text)).WithGrow();
        _coachImage = header.Add(Kit.Badge(Loc.T("Coach")));

        // CreateRow makes a bubble, and BindRow disposes and refills it for each index it is
        // given.
        _scrollRect = Add(new RecycleList(CreateRow, BindRow, "Messages")
        {
            MeasureRows = true,
            RowHeight = 160,
            Spacing = Metrics.GapSmall,
            Padding = new Padding(Metrics.PageMargin, Metrics.Gap),
            Movement = ScrollMovement.Elastic,
        });
        _scrollRect.OnTheme(() => _scrollRect.Style = ControlStyles.Scroll());
        _scrollRect.Stretch(0, HeaderHeight, 0, InputHeight);

        // Shares the list's area; Flush activates it only while there are no messages.
        _emptyState = Add(Kit.Empty(Icons.Mail, Loc.T("No messages yet"), Loc.T("Write the first one below, or send a video.")));
        _emptyState.Stretch(0, HeaderHeight + Metrics.PageMargin, 0, InputHeight);
        _emptyState.Size = SizeRule.FitHeightOnly with { IgnoreLayout = true };

        var bar = Add(new Panel { Name = "Input bar" }.Tint(Palette.Surface));
        bar.Anchor(new(0, 0), new(1, 0), new(0.5f, 0));
        bar.SizeDelta = new(0, InputHeight);
        bar.Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.PageMargin, Metrics.Gap) };
        _attachVideoButton = bar.Add(Kit.IconButton(Icons.Video, Loc.T("Send a video")));
        _messageInputField = bar.Add(new CommonInputField(CommonFiledType.Search, Loc.T("Message")));
        _messageInputField.WithGrow();
        // The field's own caption would push it out of the bar; the placeholder says what it is for.
        _messageInputField.Children[0].Active = false;
        _sendMessageButton = bar.Add(Kit.IconButton(Icons.Forward, Loc.T("Send"), accent: true));

        _videoPlayer = Add(new ChatVideoPlayer());
        // Stretched without insets, so unlike the list it covers the header and input bar too.
        _videoPlayer.Stretch();
    }
}
