namespace Tramline.App.Forms;

/// <summary>
/// Keeps exactly one toggle of a group on, such as one gender of three: turning another on turns the last one off,
/// and turning the only one off turns the group's first on again. It starts with the first on.
/// </summary>
public sealed class CommonToggleGroup
{
    private readonly CommonToggle[] _toggles;
    private readonly List<(CommonToggle Toggle, Action<bool> Handler)> _hooks = [];
    private CommonToggle? _currentToggle;
    private bool _isOnProcess;

    public CommonToggleGroup(CommonToggle[] toggles)
    {
        ArgumentNullException.ThrowIfNull(toggles);
        _toggles = toggles;
        OnAnyToggleChanged();
        foreach (var toggle in _toggles)
        {
            void Handler(bool _) => OnAnyToggleChanged();
            toggle.Toggle.ValueChanged += Handler;
            _hooks.Add((toggle, Handler));
            _isOnProcess = true;
            toggle.IsOn = false;
            _isOnProcess = false;
        }
        // Turning every toggle off leaves none on; the group's rule puts the first back on.
        OnAnyToggleChanged();
    }

    /// <summary>The toggle made current last: the one that is on.</summary>
    public CommonToggle? CurrentToggle => _currentToggle;

    public IReadOnlyList<CommonToggle> Toggles => _toggles;

    public void Dispose()
    {
        foreach (var (toggle, handler) in _hooks)
            toggle.Toggle.ValueChanged -= handler;
        _hooks.Clear();
    }

    private void OnAnyToggleChanged()
    {
        if (_isOnProcess || _toggles.Length == 0)
            return;
        _isOnProcess = true;
        try
        {
            var on = _toggles.Where(static t => t.IsOn).ToList();
            if (on.Count == 1)
            {
                _currentToggle = on[0];
                return;
            }
            if (on.Count == 0)
            {
                _currentToggle = _toggles[0];
                _currentToggle.IsOn = true;
                return;
            }
            _currentToggle = on.FirstOrDefault(t => !ReferenceEquals(t, _currentToggle)) ?? on[0];
            foreach (var toggle in on)
            {
                if (!ReferenceEquals(toggle, _currentToggle))
                    toggle.IsOn = false;
            }
        }
        finally
        {
            _isOnProcess = false;
        }
    }
}
