/*
 * Manages the use and reuse of one help picture. Init takes its place, shows its slide and
 * subscribes to the current index, and Dispose reverses that and hides it.
 */
using Tramline.Common.Observables;

namespace Tramline.Storage.Sources;

/// <summary>A help picture in the cloud-drive import's carousel.</summary>
public sealed partial class GoogleDriveInfoItem : Engine.Nodes.Node
{
    private IUpdatingValue<int>? _currentIndex;

    public GoogleDriveInfoItem()
        : base(nameof(GoogleDriveInfoItem)) => BuildView();

    public bool IsInitialize { get; private set; }

    /// <summary>Its place among the pictures; the hidden template before them does not count.</summary>
    public int Index { get; private set; }

    public void Init(IUpdatingValue<int> currentIndex, GoogleDriveInfoSlide slide)
    {
        ArgumentNullException.ThrowIfNull(currentIndex);
        ArgumentNullException.ThrowIfNull(slide);
        // Child place less one for the template, so child 1 gets 0; it must be added to the
        // carousel before Init.
        Index = (Parent?.IndexOf(this) ?? 1) - 1;
        Show(slide);
        Active = true;
        _currentIndex = currentIndex;
        currentIndex.Subscribe(CheckItem);
        IsInitialize = true;
    }

    public void Dispose()
    {
        _currentIndex?.Unsubscribe(CheckItem);
        _currentIndex = null;
        // Marks the picture as free: StartUp looks for inactive ones before making more.
        Active = false;
        IsInitialize = false;
    }

    public void CheckItem()
    {
    }
}
