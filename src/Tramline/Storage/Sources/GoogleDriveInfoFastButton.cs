/*
 * Ties a page dot to the carousel's shared index. Init works out which picture the dot stands for,
 * binds the press and subscribes; Dispose unsubscribes and frees the dot for reuse.
 */
using Tramline.Common.Observables;

namespace Tramline.Storage.Sources;

/// <summary>A page dot of the carousel: it marks the picture shown and jumps to its own.</summary>
public sealed partial class GoogleDriveInfoFastButton : Engine.Nodes.Node
{
    private IUpdatingValue<int>? _currentIndex;

    public GoogleDriveInfoFastButton()
        : base(nameof(GoogleDriveInfoFastButton)) => BuildView();

    public int Index { get; private set; }

    public bool IsCurrent => _pressedImage.Active;

    public void Init(Action<int> onPressed, IUpdatingValue<int> currentIndex)
    {
        ArgumentNullException.ThrowIfNull(onPressed);
        ArgumentNullException.ThrowIfNull(currentIndex);
        // Allows for the hidden template: the first real dot is child 1 and gets 0. The dot must
        // be in its row before Init, as without a parent it gets 0 too.
        Index = (Parent?.IndexOf(this) ?? 1) - 1;
        _innerButton.Bind(() => onPressed(Index));
        // Keeps a repeated Init from leaving an earlier subscription behind.
        _currentIndex?.Unsubscribe(OnCurrentIndexChanged);
        _currentIndex = currentIndex;
        currentIndex.Subscribe(OnCurrentIndexChanged);
        OnCurrentIndexChanged();
        Active = true;
    }

    public void OnCurrentIndexChanged() => _pressedImage.Active = _currentIndex?.Value == Index;

    public void Dispose()
    {
        _currentIndex?.Unsubscribe(OnCurrentIndexChanged);
        _currentIndex = null;
        Active = false;
    }
}
