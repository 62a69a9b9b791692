/*
 * Puts a delete and an upload button in one row and leaves their actions to Init.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Storage.StorageList;

/// <summary>Delete and upload for the videos chosen in a storage list.</summary>
public sealed class SelectFilesPanel : Engine.Nodes.Node
{
    private readonly KitButton _deleteButton;
    private readonly KitButton _uploadButton;

    public SelectFilesPanel()
        : base(nameof(SelectFilesPanel))
    {
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        Add(Kit.Row(
            _deleteButton = Kit.DestructiveButton(Loc.T("Delete"), Icons.Delete),
            _uploadButton = Kit.PrimaryButton(Loc.T("Upload"), Icons.Upload)));
    }

    /// <summary>
    /// Delete comes first here, whereas HoldModeFilePanel takes upload first. Both arguments have
    /// the same type, so the compiler does not notice a swap.
    /// </summary>
    public void Init(Action deletePressed, Action uploadPressed)
    {
        _deleteButton.Bind(deletePressed);
        _uploadButton.Bind(uploadPressed);
    }

    public void Dispose()
    {
    }
}
