using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recent;

public sealed partial class RecentVideoItem
{
    private const float CardWidth = 300;
    private const float PictureHeight = CardWidth * 9 / 16;
    private const float CardHeight = PictureHeight + 150;

    private Label _titleText = null!;
    private Label _timerText = null!;
    private Image _iconImage = null!;
    private KitButton _innerButton = null!;

    private void BuildView()
    {
        // Fixed both ways: the card's parts are laid inside it, so they can't size it.
        Size = SizeRule.Fixed(width: CardWidth, height: CardHeight);
        _innerButton = Add(Kit.Button(ButtonStyles.Secondary));
        _innerButton.Stretch();
        _iconImage = new Image { Name = "Thumbnail", Fit = ImageFit.Cover, Size = SizeRule.Fixed(height: PictureHeight), ClipChildren = true };
        _titleText = Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.Text);
        _timerText = Kit.Caption();
        var column = Add(Kit.Column(Metrics.GapSmall, _iconImage, _titleText, _timerText));
        column.Stretch(Metrics.GapSmall, Metrics.GapSmall, Metrics.GapSmall, Metrics.GapSmall);
        column.Size = default;
        // The card's parts show through; the button under them takes the press.
        column.IsPointerTarget = false;
    }
}
