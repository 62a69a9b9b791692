using Tramline.Common.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Popups;

/// <summary>
/// A popup for a message or a confirmation: a centred dialog over a dim, growing in as it fades in. Build the
/// content with <see cref="Kit.Dialog"/>.
/// </summary>
public abstract class DialogPopup : Popup
{
    protected DialogPopup(string? name = null)
        : base(name)
    {
    }

    protected override PopupBlocker? BuildBlocker() => PopupParts.Dim();

    protected override PopupBlocker? BuildLoader() => PopupParts.Loader(Metrics.SheetCorner);

    protected override PopupVisibilityUpdater BuildVisibilityUpdater() => new ScalePopupVisibilityUpdater { Duration = 0.3f };

    protected override Node LoaderParent(Node content) => PopupParts.Card(content);
}
