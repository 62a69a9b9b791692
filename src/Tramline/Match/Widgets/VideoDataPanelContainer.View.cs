using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets;

public sealed partial class VideoDataPanelContainer
{
    /// <summary>The drawer's width in canvas units, in a landscape canvas 1920 wide.</summary>
    public const float DrawerWidth = 1000;

    private KitButton _innerButton = null!;
    private Icon _iconImage = null!;

    /// <summary>The handle that opens and closes the drawer.</summary>
    public KitButton Handle => _innerButton;

    /// <summary>The drawer's sheet, where the widgets' landscape slots are.</summary>
    public Panel View { get; private set; } = null!;

    private void BuildView()
    {
        // Pinned to the right edge at full height; the handle hangs off the sheet's left side.
        Anchor(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        SizeDelta = new Vector2(DrawerWidth, 0);
        View = Add(new Panel { Name = "DrawerView", CornerRadius = Metrics.SheetCorner }.Tint(Palette.Surface));
        View.Anchor(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        View.SizeDelta = new Vector2(DrawerWidth, 0);
        _innerButton = Add(Kit.IconButton(Icons.Back, Loc.T("Show the analysis")));
        _innerButton.Anchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        _innerButton.SizeDelta = new Vector2(Metrics.MinTarget, Metrics.MinTarget);
        _innerButton.AnchoredPosition = new Vector2(-Metrics.GapSmall, 0);
        _iconImage = _innerButton.Icon!;
    }
}
