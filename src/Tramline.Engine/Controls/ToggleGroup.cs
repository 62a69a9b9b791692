namespace Tramline.Engine.Controls;

/// <summary>Toggles of which at most one is on: turning one on turns the others off.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Lets the user switch the toggle that is on off again; otherwise a click on it does nothing.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(static t => t.IsOn);

    /// <summary>Raised after the toggle that is on changed, with the new one (null when none is on).</summary>
    public event Action<Toggle?>? Changed;

    /// <summary>Turns every toggle off, as a reset does.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var changed = false;
        foreach (var toggle in _toggles.ToArray())
        {
            if (!toggle.IsOn)
                continue;
            changed = true;
            if (notify)
                toggle.SetIsOn(false, notify: true, fromGroup: true);
            else
                toggle.SetIsOnWithoutNotify(false);
        }
        if (changed && notify)
            Changed?.Invoke(null);
    }

    internal void Add(Toggle toggle)
    {
        if (_toggles.Contains(toggle))
            return;
        // A toggle that joins while another is on gives way.
        if (toggle.IsOn && ActiveToggle is not null)
            toggle.SetIsOnWithoutNotify(false);
        _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle, bool notify)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (!ReferenceEquals(other, toggle) && other.IsOn)
                other.SetIsOn(false, notify, fromGroup: true);
        }
        if (notify)
            Changed?.Invoke(toggle);
    }

    internal void TurnedOff(bool notify)
    {
        if (notify && ActiveToggle is null)
            Changed?.Invoke(null);
    }

    /// <summary>The next usable toggle after (or before) this one, wrapping around; for arrow keys.</summary>
    internal Toggle? Neighbour(Toggle from, int direction)
    {
        var start = _toggles.IndexOf(from);
        if (start < 0)
            return null;
        for (var k = 1; k < _toggles.Count; k++)
        {
            var candidate = _toggles[(start + (direction * k) + (_toggles.Count * k)) % _toggles.Count];
            if (candidate.CanFocus)
                return candidate;
        }
        return null;
    }
}
