using Tramline.Common.Commands;

namespace Tramline.Common.Popups;

/// <summary>Shows a popup as a step of a command tree: the step completes when the popup has closed.</summary>
public sealed class PopupOpenCommand(IPopupManager popupManager, Type popupType, BasePopupData? data, bool isModal) : Command
{
    private readonly IPopupManager _popupManager = popupManager;
    private readonly Type _popupType = popupType;
    private readonly BasePopupData? _data = data;
    private readonly bool _isModal = isModal;

    protected override void Started() =>
        _popupManager.ShowPopup(_popupType, _data, _isModal).SetCompleteCallback(_ => Complete());
}
