/*
 * Follows one skill group and shows its name with a whole-number average. Init drops the previous
 * group, subscribes to each item of the new one and calls CheckData for the first display; later
 * changes arrive through the same method. Dispose needs the stored group to unsubscribe, so it
 * runs before that field is replaced.
 */
using System.Globalization;

using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>One group's line beside the overall ring: its name and the whole mean of its items.</summary>
public sealed class ProfileOverallStatsBoxItem : Node
{
    private readonly Label _nameText;
    private readonly Label _percentText;
    private StatItemsData? _statItemsData;

    public ProfileOverallStatsBoxItem()
        : base(nameof(ProfileOverallStatsBoxItem))
    {
        Layout = new Design.Controls.FlexRowLayout { Spacing = Metrics.GapSmall };
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _nameText = Add(Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.MutedText)).WithGrow();
        _percentText = Add(Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text));
        _percentText.Size = Engine.Layout.SizeRule.Fit;
    }

    public string PercentText => _percentText.Text;

    public void Init(StatItemsData statItemsData)
    {
        Dispose();
        _statItemsData = statItemsData;
        _nameText.Text = Loc.T(statItemsData.StatsName ?? "");
        foreach (var item in statItemsData.StatItems ?? [])
            item.Progress.Subscribe(CheckData);
        CheckData();
    }

    /// <summary>The integer mean, truncated: items of 33 and 34 show 33%.</summary>
    public void CheckData()
    {
        var items = _statItemsData?.StatItems ?? [];
        // The zero case avoids a division by zero for a missing or empty group. Integer division
        // drops the fraction here, while the ring keeps it: a single group of 33 and 34 reads 33%
        // on the line and 33.50 in the ring.
        var mean = items.Length == 0 ? 0 : items.Sum(static i => i.Progress.Value) / items.Length;
        _percentText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", mean);
    }

    public void Dispose()
    {
        foreach (var item in _statItemsData?.StatItems ?? [])
            item.Progress.Unsubscribe(CheckData);
        _statItemsData = null;
    }
}
