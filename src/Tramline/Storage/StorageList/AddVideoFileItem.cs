/*
 * Wraps a single raised list row as the tile: Init sets what a press does, and Pressed triggers
 * the same press from code.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Storage.StorageList;

/// <summary>The "add a video" tile of a storage list.</summary>
public sealed class AddVideoFileItem : Engine.Nodes.Node
{
    private readonly KitButton _button;

    public AddVideoFileItem()
        : base(nameof(AddVideoFileItem))
    {
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _button = Add(Kit.ListRow(Icons.Add, Loc.T("Add a video"), "", raised: true));
    }

    public void Init(Action onPressed) => _button.Bind(onPressed);

    /// <summary>
    /// Goes through the button instead of calling the action, so the button's own press handling
    /// applies.
    /// </summary>
    public void Pressed() => _button.Press();

    public void Dispose()
    {
    }
}
