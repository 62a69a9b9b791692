/*
 * Builds the node tree of a library video card once and holds the methods that later repaint it.
 * BuildView nests everything in one button: a picture area on top, then a row with the texts, the
 * state icons and the delete button. The other half of the class fills the title, binds the
 * buttons and calls ShowThumbnail, ShowState and ShowBucket whenever a record is bound or its
 * states change.
 */
using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Library;

public partial class StoredVideoItem
{
    /// <summary>The state icons' colours by <see cref="ProcessState"/>: not started, in progress, done.</summary>
    private static readonly SKColor[] StateColors = [Palette.MutedText, Palette.AccentInk, Palette.Good];

    private Label _title = null!;
    private Image _thumbnailImage = null!;
    private KitButton _innerButton = null!;
    private KitButton _deleteButton = null!;
    private BlockerItem _blockerItem = null!;
    private Icon _isUploaded = null!;
    private Icon _isAnalysed = null!;
    private Icon _bucketImage = null!;
    private Sprite? _sprite;

    /// <summary>The row under the title, where a public item shows its creator.</summary>
    protected Node Details { get; private set; } = null!;

    /// <summary>The place of the creator's photo, before the title.</summary>
    protected Node Leading { get; private set; } = null!;

    /// <summary>
    /// Runs once, from the constructor; the fields marked null! have no value before it, and a
    /// subclass can use Leading and Details as soon as the base constructor returns.
    /// </summary>
    private void BuildView()
    {
        Size = SizeRule.FitHeightOnly;
        Layout = new StackLayout();
        _innerButton = Add(KitButton.Custom(ButtonStyles.Row, "Open video"));
        _innerButton.Layout = new StackLayout { Spacing = 0 };
        _innerButton.Size = SizeRule.FitHeightOnly;
        _innerButton.ClipChildren = true;
        _innerButton.ClipRadius = Metrics.CardCorner;
        var picture = _innerButton.Add(new Panel { Name = "Picture", Size = SizeRule.Fixed(height: 460) }.Tint(Palette.CourtSurround));
        // Hidden until a picture comes: an image without one paints its plain colour over the placeholder.
        _thumbnailImage = picture.Add(new Image { Name = "Thumbnail", Fit = ImageFit.Cover, Active = false });
        _thumbnailImage.Stretch();
        var placeholder = picture.Add(new Icon(Icons.Video, Metrics.Icon * 2) { Name = "No thumbnail" }.Tint(Palette.OverVideo));
        placeholder.Place(Anchors.Center, Metrics.Icon * 2, Metrics.Icon * 2);
        placeholder.Alpha = 0.5f;
        // Added after the thumbnail, the placeholder would lie over it; index 0 puts it behind, so
        // a loaded picture covers it.
        picture.SetChildIndex(placeholder, 0);
        _blockerItem = picture.Add(new BlockerItem("Thumbnail loading") { IsPointerTarget = false });
        _blockerItem.Add(Kit.Spinner()).Place(Anchors.Center, 72, 72);
        var info = _innerButton.Add(Kit.Inline(Metrics.Gap));
        info.Layout = new FlexRowLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.CardPadding, 28) };
        Leading = info.Add(new Node("Leading") { Layout = new FlexRowLayout(), Size = SizeRule.Fit });
        var texts = info.Add(Kit.Column(4));
        texts.Size = SizeRule.Flexible();
        _title = texts.Add(Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text));
        Details = texts.Add(Kit.Column(2));
        _isUploaded = info.Add(new Icon(Icons.Upload, Metrics.IconSmall) { Name = "Upload state" });
        // The ring must stay this icon's first child, because ShowState switches Children[0]. The
        // same holds for the analysis icon below.
        _isUploaded.Add(Kit.Spinner(Metrics.IconSmall + 20)).Place(Anchors.Center, Metrics.IconSmall + 20, Metrics.IconSmall + 20);
        _isAnalysed = info.Add(new Icon(Icons.Activity, Metrics.IconSmall) { Name = "Analysis state" });
        _isAnalysed.Add(Kit.Spinner(Metrics.IconSmall + 20)).Place(Anchors.Center, Metrics.IconSmall + 20, Metrics.IconSmall + 20);
        _bucketImage = info.Add(new Icon(Icons.Globe, Metrics.IconSmall) { Name = "Bucket" }.Tint(Palette.MutedText));
        _deleteButton = info.Add(Kit.QuietIconButton(Icons.Delete, "Delete video"));
        _deleteButton.Size = SizeRule.Fixed(Metrics.MinTarget, Metrics.MinTarget);
    }

    private void ShowThumbnail(Sprite? sprite)
    {
        // The sprite is kept as well as its image: it is handed over when the video is pressed,
        // and while it is set CheckThumbnailImage asks for nothing. Passing null on disposal
        // therefore lets a reused item load its next picture.
        _sprite = sprite;
        _thumbnailImage.Picture = sprite?.Image;
        // An image without a picture paints its colour; the placeholder behind it shows instead.
        _thumbnailImage.Active = sprite is not null;
    }

    /// <summary>The colour says the state, and a turning ring says that the work goes on.</summary>
    private static void ShowState(Icon icon, ProcessState state)
    {
        // The state's number is the index into StateColors, so the array needs one entry per state
        // in the enum's order; a number of 3 would throw.
        icon.Tint(StateColors[(int)state]);
        icon.Children[0].Active = state == ProcessState.InProcess;
    }

    private void ShowBucket(BucketType bucket)
    {
        // Only Private gets the lock; any other value shows as public.
        _bucketImage.Codepoint = bucket == BucketType.Private ? Icons.Lock : Icons.Globe;
        _bucketImage.Name = bucket == BucketType.Private ? "Private" : "Public";
    }
}
