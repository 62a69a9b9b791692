using System.Numerics;

using Tramline.Common.Popups;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Popups;

/// <summary>
/// A popup for a choice: a sheet that rises from the bottom edge over a dim. Build the content with
/// <see cref="Kit.BottomSheet"/>.
/// </summary>
public abstract class SheetPopup : Popup
{
    protected SheetPopup(string? name = null)
        : base(name)
    {
    }

    protected override PopupBlocker? BuildBlocker() => PopupParts.Dim();

    protected override PopupBlocker? BuildLoader() => PopupParts.Loader(Metrics.SheetCorner);

    protected override PopupVisibilityUpdater BuildVisibilityUpdater() => new SlidingPopupVisibilityUpdater
    {
        Duration = 0.35f,
        ClosedPosition = new Vector2(0, -1200),
        EaseOpen = Ease.OutCubic,
        EaseClose = Ease.InCubic,
    };

    protected override Node LoaderParent(Node content) => PopupParts.Card(content);
}
