/*
 * Shows the remove and upload buttons only while a shared hold-mode value is true. Init binds the
 * buttons and subscribes to the value, Check copies it to the bar's visibility, and Dispose ends
 * the subscription.
 */
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Storage.StorageList;

/// <summary>The bar of a storage list in hold mode, with upload and remove for the tagged videos.</summary>
public sealed class HoldModeFilePanel : Engine.Nodes.Node
{
    private readonly KitButton _uploadButton;
    private readonly KitButton _removeButton;
    private IUpdatingValue<bool>? _isHoldModeActive;

    public HoldModeFilePanel()
        : base(nameof(HoldModeFilePanel))
    {
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        Add(Kit.Row(
            _removeButton = Kit.DestructiveButton(Loc.T("Remove"), Icons.Delete),
            _uploadButton = Kit.PrimaryButton(Loc.T("Upload"), Icons.Upload)));
        // Stays hidden until Init has a value to follow.
        Active = false;
    }

    public void Init(IUpdatingValue<bool> isHoldModeActive, Action onUploadPressed, Action onRemovePressed)
    {
        ArgumentNullException.ThrowIfNull(isHoldModeActive);
        _uploadButton.Bind(onUploadPressed);
        _removeButton.Bind(onRemovePressed);
        _isHoldModeActive = isHoldModeActive;
        isHoldModeActive.Subscribe(Check);
        // Applies the value as it is now, since hold mode may already be on when the bar is set
        // up.
        Check();
    }

    public void Dispose()
    {
        _isHoldModeActive?.Unsubscribe(Check);
        _isHoldModeActive = null;
    }

    /// <summary>
    /// Without a value, as after Dispose, the bar counts as not in hold mode.
    /// </summary>
    private void Check() => Active = _isHoldModeActive?.Value ?? false;
}
