using Tramline.Common.Observables;

namespace Tramline.App.Help;

/// <summary>One dot under the help carousel: it shows which page is current and, pressed, goes to its page.</summary>
public sealed partial class HelpContentFastButton : Engine.Nodes.Node
{
    private IUpdatingValue<int>? _currentIndex;

    public HelpContentFastButton()
        : base(nameof(HelpContentFastButton)) => BuildView();

    public int Index { get; private set; }

    /// <summary>Whether the dot shows its page as the current one.</summary>
    public bool IsPressedShown => _pressedImage.Active;

    public void Init(Action<int> onPressed, IUpdatingValue<int> currentIndex, int index)
    {
        Index = index;
        _currentIndex = currentIndex;
        _innerButton.Bind(() => onPressed(Index));
        _innerButton.Name = Common.Localization.Loc.F("Page {0}", index + 1);
        currentIndex.Subscribe(OnCurrentIndexChanged);
        OnCurrentIndexChanged();
        Active = true;
    }

    public void OnCurrentIndexChanged()
    {
        var current = _currentIndex is { } index && index.Value == Index;
        _pressedImage.Active = current;
        _dotImage.Active = !current;
    }

    public void Dispose()
    {
        _currentIndex?.Unsubscribe(OnCurrentIndexChanged);
        _currentIndex = null;
        Active = false;
    }
}
