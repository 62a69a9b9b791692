/*
 * Lays out one row for a kind of shot, with a title and one progress item for each entry of
 * ShotDataUtil.AllShotStateTypes. Init must run to fill in the title and connect the bars; after
 * that the panel calls SetData with fresh counts. The row keeps no counts itself and passes them
 * straight to its progress items.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Frames;

/// <summary>One kind of shot in the strip: its name and one count per verdict.</summary>
public sealed class VideoFrameItem : Node
{
    private readonly VideoFrameProgressItem[] _progressItems;
    private readonly Label _titleText;

    public VideoFrameItem(ShotType shotType)
        : base(nameof(VideoFrameItem))
    {
        ShotType = shotType;
        Layout = new FlexRowLayout { Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        _titleText = Add(Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.Text));
        _titleText.Size = SizeRule.Fixed(width: 300);
        _progressItems = [.. ShotDataUtil.AllShotStateTypes.Select(state => new VideoFrameProgressItem(state))];
        AddRange(_progressItems);
    }

    public ShotType ShotType { get; }

    public IReadOnlyList<VideoFrameProgressItem> ProgressItems => _progressItems;

    public string Title => _titleText.Text;

    public void Init()
    {
        _titleText.Text = ShotNames.Display(ShotType);
        foreach (var item in _progressItems)
            item.Init();
        SetData(static _ => 0, 1);
    }

    public void SetData(Func<ShotStateType, int> getCount, int max)
    {
        foreach (var item in _progressItems)
        {
            // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division would give 0.
            // The largest count must be at least 1, as it is from the callers here.
            var n = getCount(item.ShotStateType);
            item.SetValue((float)n / max, n);
        }
    }

    public void Dispose()
    {
        foreach (var item in _progressItems)
            item.Dispose();
        // Comes after the items are disposed, so the return to zero starts no new fill.
        SetData(static _ => 0, 1);
    }
}
