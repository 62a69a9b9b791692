/*
 * Builds the panel's controls once, called from the constructor, so the fields marked null! are
 * set before Init attaches handlers to them. Nothing here reacts to input or to a change of video.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Storage.Reviews;

namespace Tramline.Match.Reviews;

public sealed partial class VideoReviewPanel
{
    private VideoReviewItem[] _videoReviewItems = [];
    private Toggle _replayToggle = null!;
    private KitButton _nextButton = null!;
    private Label _clipText = null!;
    private KitButton _backButton = null!;
    private KitButton _sendButton = null!;

    private void BuildView()
    {
        Size = SizeRule.FitHeightOnly;
        // One row per review type, in the order of AllShotReviewTypes, which is also the order
        // Send reads them in. The array is filled before the card because the card's column takes
        // its rows from it.
        _videoReviewItems = [.. ShotReviewTypeUtil.AllShotReviewTypes.Select(static t => new VideoReviewItem(t))];
        _clipText = Kit.Heading();
        var card = Add(Kit.Card(
            Kit.Inline(Metrics.Gap,
                Kit.Caption(Loc.T("Shot")),
                _clipText,
                Kit.Spacer(),
                _backButton = Kit.IconButton(Icons.Back, Loc.T("Previous shot")),
                _nextButton = Kit.IconButton(Icons.Forward, Loc.T("Next shot"))),
            Kit.Column([.. _videoReviewItems]),
            _replayToggle = Kit.Toggle(Loc.T("Replay the shot")),
            _sendButton = Kit.PrimaryButton(Loc.T("Send the review"))));
        card.Stretch();
        card.Size = SizeRule.FitHeightOnly;
    }
}
