/*
 * Shows the combined score of several skill groups and keeps it current while their items change.
 * Init rebuilds the subscriptions and reuses the lines, and each line then follows its own group.
 * The box also subscribes to each item itself, because one change affects both a line and the
 * ring. CheckData recomputes the score from the groups held in _statsData, the same array Dispose
 * uses to unsubscribe.
 */
using System.Globalization;

using Tramline.App.Users.Stats;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>The overall score in a ring, the mean of the groups' means, beside one line per group.</summary>
public sealed class ProfileOverallStatsBox : Node
{
    private const float RingSize = 260;

    private readonly List<ProfileOverallStatsBoxItem> _items = [];
    private readonly Node _itemsColumn;
    private readonly Label _overallPercentText;
    private readonly ProgressRing _progressImage;
    private StatItemsData[] _statsData = [];

    public ProfileOverallStatsBox()
        : base(nameof(ProfileOverallStatsBox))
    {
        Layout = new Design.Controls.FlexRowLayout { Spacing = Metrics.PageMargin };
        Size = SizeRule.FitHeightOnly;
        _progressImage = Add(new ProgressRing(RingSize));
        _overallPercentText = _progressImage.Add(Kit.Text("", TypeScale.Heading with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.Text));
        _overallPercentText.Stretch();
        // The score is a percentage like the groups' lines beside it, so the ring says so under the number.
        var unit = _progressImage.Add(Kit.Text("%", TypeScale.Caption with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.MutedText));
        unit.Place(new System.Numerics.Vector2(0.5f, 0.5f), 120, 40, 0, -52);
        _itemsColumn = Add(Kit.Column(Metrics.GapSmall)).WithGrow();
    }

    /// <summary>The score as two decimals, such as 60.00.</summary>
    public string OverallPercentText => _overallPercentText.Text;

    public float FillAmount => _progressImage.FillAmount;

    public IReadOnlyList<ProfileOverallStatsBoxItem> Items => _items;

    public void Init(StatItemsData[] statsData)
    {
        // This must come before _statsData is replaced, or the old items would keep calling
        // CheckData.
        Dispose();
        _statsData = statsData;
        // Lines are added but not removed. Going from five groups to three leaves five lines, the
        // last two hidden and following no group.
        while (_items.Count < statsData.Length)
            _items.Add(_itemsColumn.Add(new ProfileOverallStatsBoxItem()));
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Active = i < statsData.Length;
            if (i < statsData.Length)
                _items[i].Init(statsData[i]);
        }
        foreach (var item in statsData.SelectMany(static g => g.StatItems ?? []))
            item.Progress.Subscribe(CheckData);
        CheckData();
    }

    public void CheckData()
    {
        // A group without items counts as 0, as its line shows.
        var means = _statsData.Select(static g => g.StatItems is { Length: > 0 } items ? items.Sum(static i => i.Progress.Value) / 100.0 / items.Length : 0.0).ToArray();
        // Each group weighs the same whatever its size: one group with a single 100 and another
        // with three zeros give 50.00, not 25.00. The test for no groups is needed because Average
        // throws on an empty sequence.
        var overall = means.Length == 0 ? 0 : means.Average();
        _overallPercentText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}", overall * 100);
        _progressImage.FillAmount = (float)overall;
    }

    public void Dispose()
    {
        // This covers hidden lines too, so none stays subscribed to an earlier group.
        foreach (var item in _items)
            item.Dispose();
        foreach (var item in _statsData.SelectMany(static g => g.StatItems ?? []))
            item.Progress.Unsubscribe(CheckData);
        // With the array emptied, a second Dispose finds no items to unsubscribe from.
        _statsData = [];
    }
}
