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
    private ThemeItem? _owner;
    private IReadOnlyList<ThemeItem> _referrals = [];

    /// <summary>Other themed elements that always take the same settings as this one, whatever their own colour.</summary>
    public IReadOnlyList<ThemeItem> Referrals
    {
        get => _referrals;
        set
        {
            foreach (var referral in _referrals)
                referral._owner = null;
            _referrals = value;
            foreach (var referral in value)
                referral._owner = this;
        }
    }

    /// <summary>
    /// The element's identity; setting it gives the element a new key, as when a view re-colours it. A referral
    /// answers with its owner's, so that it takes the owner's settings however it is reached.
    /// </summary>
    public ThemeItemIDData? IDData
    {
        get
        {
            if (_owner is not null)
                return _owner.IDData;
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
        SetTheme(manager.GetThemeSettingsData(IDData));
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

    protected override void Awake() => Subscribe();

    protected override void OnEnable()
    {
        // Nodes built before the theme manager (the main scene's bar) would otherwise never hear of a theme chosen
        // while they are hidden.
        Subscribe();
        if (_isThemeChecked || ThemesManager.Instance is null)
            return;
        _isThemeChecked = true;
        CheckTheme();
    }

    // One delegate object for subscribing and unsubscribing, so that the list finds it by reference.
    private Action? _checkTheme;

    private void Subscribe()
    {
        if (_isThemeChangedCheckActive || ThemesManager.Instance is not { } manager)
            return;
        _isThemeChangedCheckActive = true;
        _subscribedTo = manager;
        manager.CurrentTheme.Subscribe(_checkTheme ??= CheckTheme);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_isThemeChangedCheckActive)
            return;
        _isThemeChangedCheckActive = false;
        _subscribedTo?.CurrentTheme.Unsubscribe(_checkTheme!);
        _subscribedTo = null;
    }
}
