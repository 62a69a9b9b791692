using Tramline.Engine.Nodes;

namespace Tramline.Common.Themes;

/// <summary>
/// A themed element: it remembers the colour its node had in the design (its key) and takes the current theme's
/// colour for that key, at its first enabling and whenever the theme changes, also while inactive.
/// </summary>
public abstract class ThemeItem : Behaviour
{
    private bool _isInitialize;
    private ThemeItemIDData? _idData;
    private bool _isThemeChangedCheckActive;
    private bool _isThemeChecked;
    private IThemesManager? _subscribedTo;

    /// <summary>Other themed elements that always take the same settings as this one.</summary>
    public IReadOnlyList<ThemeItem> Referrals { get; set; } = [];

    /// <summary>The element's identity; setting it gives the element a new key, as when a view re-colours it.</summary>
    public ThemeItemIDData? IDData
    {
        get
        {
            CheckRef();
            return _idData;
        }
        set
        {
            _idData = value;
            _isInitialize = true;
        }
    }

    public virtual void CheckTheme()
    {
        if (ThemesManager.Instance is not { } manager)
            return;
        if (Node.IsDestroyed)
        {
            Unsubscribe();
            return;
        }
        CheckRef();
        SetTheme(manager.GetThemeSettingsData(_idData));
    }

    /// <summary>Records the key the first time: the node's colour then is its design colour.</summary>
    public void CheckRef()
    {
        if (_isInitialize)
            return;
        _idData = GetIDData();
        _isInitialize = true;
        CheckTheme();
    }

    public void SetTheme(ThemeItemSettingsData? data)
    {
        CheckRef();
        SetData(data);
        foreach (var referral in Referrals)
            referral.SetTheme(data);
    }

    public abstract void SetData(ThemeItemSettingsData? data);

    public abstract ThemeItemIDData GetIDData();

    protected override void Awake()
    {
        if (ThemesManager.Instance is not { } manager)
            return;
        _isThemeChangedCheckActive = true;
        _subscribedTo = manager;
        manager.CurrentTheme.Subscribe(CheckTheme);
    }

    protected override void OnEnable()
    {
        if (_isThemeChecked)
            return;
        _isThemeChecked = true;
        CheckTheme();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_isThemeChangedCheckActive)
            return;
        _isThemeChangedCheckActive = false;
        _subscribedTo?.CurrentTheme.Unsubscribe(CheckTheme);
        _subscribedTo = null;
    }
}
