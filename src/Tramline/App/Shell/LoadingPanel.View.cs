using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Shell;

public sealed partial class LoadingPanel
{
    /// <summary>The width of the loading bar here and on the start-up screen.</summary>
    public const float BarWidth = 560;

    private KitProgressBar _loadingProgressBar = null!;
    private KitProgressBar _edgeProgressBar = null!;
    private Label _loadingText = null!;
    private Engine.Nodes.Node _ground = null!;
    private Engine.Nodes.Node _column = null!;

    private void BuildView()
    {
        Stretch();
        // The cover takes every tap while a screen changes.
        IsPointerTarget = true;
        _ground = Add(Kit.Ground());
        var column = _column = Add(Kit.Column(Metrics.Gap,
            Kit.Text("Tramline", TypeScale.Title with { Align = Engine.Text.TextAlign.Center, MaxLines = 1 }, Palette.Text),
            _loadingProgressBar = Kit.ProgressBar(),
            _loadingText = Kit.Text("", TypeScale.Body with { Align = Engine.Text.TextAlign.Center, MaxLines = 1 }, Palette.MutedText)));
        column.Layout = new StackLayout { Spacing = Metrics.Gap, CrossAlign = Align.Center };
        column.Place(Anchors.Center, BarWidth, 300);
        _loadingProgressBar.Size = SizeRule.Fixed(BarWidth, Metrics.ProgressHeight);
        // Between screens already seen, only this bar along the top edge shows over the cross-fade.
        _edgeProgressBar = Add(Kit.ProgressBar());
        _edgeProgressBar.Size = SizeRule.Fixed(height: Metrics.ProgressHeight);
        _edgeProgressBar.Anchor(Anchors.TopLeft, Anchors.TopRight, Anchors.Top);
        _edgeProgressBar.SizeDelta = new System.Numerics.Vector2(0, Metrics.ProgressHeight);
        _edgeProgressBar.Active = false;
    }
}
