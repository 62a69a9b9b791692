using System.Numerics;

using Tramline.Design;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Court;

public sealed partial class VideoCourtItem
{
    private const float CourtIconSize = 44;

    private Panel _iconImage = null!;
    private Label _speedText = null!;
    private Label _nameText = null!;
    private Label? _positionText;

    private void BuildView()
    {
        Anchor(FrameItemType == FrameItemType.Ground ? new Vector2(0.5f, 1) : new Vector2(0, 1), FrameItemType == FrameItemType.Ground ? new Vector2(0.5f, 1) : new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        SizeDelta = new Vector2(CourtIconSize, CourtIconSize);
        var ball = ItemType == GameItemTypeUtil.GameItemType.Ball;
        _iconImage = Add(new Panel { Name = "Icon", Capsule = ball, CornerRadius = 12 });
        _iconImage.Place(new Vector2(0.5f, 0.5f), CourtIconSize, CourtIconSize);
        if (FrameItemType == FrameItemType.Ground)
        {
            // On the court: the ball as an accent ring, the player as a white disc, the racket as a small square.
            if (ball)
                _iconImage.Outline(Palette.Accent, 8);
            else
                _iconImage.Color = Palette.OverVideo;
            _iconImage.Capsule = ItemType != GameItemTypeUtil.GameItemType.Racket;
        }
        else
        {
            // On the picture: an outline round the item's box, in the accent for the ball and white otherwise.
            _iconImage.Outline(ball ? Palette.Accent : Palette.OverVideo, 5);
        }
        _nameText = Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.OverVideo));
        _nameText.Place(new Vector2(0.5f, 1), 220, 40, 0, 44);
        // On the picture only the ball is named: the player's and the racket's boxes overlap, and so would their names.
        _nameText.Active = FrameItemType == FrameItemType.Video && ball;
        _speedText = Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.OverVideo));
        _speedText.Place(new Vector2(0.5f, 0), 220, 40, 0, -44);
        _speedText.Active = FrameItemType == FrameItemType.Ground && ball;
        if (FrameItemType == FrameItemType.Ground)
            _positionText = null;
    }

    private void SetIconSize(Vector2 size)
    {
        if (SizeDelta == size)
            return;
        SizeDelta = size;
        _iconImage.Place(new Vector2(0.5f, 0.5f), size.X, size.Y);
    }
}
