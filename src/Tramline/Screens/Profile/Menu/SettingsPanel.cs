/*
 * Lets the user pick a theme and keeps the highlighted button in step with the themes manager. The
 * constructor pairs each button with a ThemeChangeButton behaviour; Init hands the manager to
 * those behaviours and subscribes ShowChosen to the current theme, so the highlight follows the
 * manager's value and not the press itself. Dispose ends that subscription.
 */
using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The theme page: one button per theme; the one in use shows as chosen.</summary>
public sealed class SettingsPanel : ProfileSubPanel
{
    private readonly (KitButton Button, ThemeChangeButton Theme)[] _themeChangeButtons;
    private IThemesManager? _themesManager;

    public SettingsPanel()
        : base(nameof(SettingsPanel), Loc.T("Theme"))
    {
        Content.Add(Kit.Muted(Loc.T("Choose how the app looks. The choice is kept on this device.")));
        var row = Content.Add(Kit.Row());
        _themeChangeButtons = [Theme(row, ThemeType.Dark, Loc.T("Dark"), Icons.Moon), Theme(row, ThemeType.Light, Loc.T("Light"), Icons.Sun)];
    }

    public IReadOnlyList<KitButton> ThemeButtons => [.. _themeChangeButtons.Select(static t => t.Button)];

    public void Init(SettingsPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        // A repeated Init first leaves the manager of the previous call; otherwise ShowChosen
        // would stay subscribed to it, or be subscribed twice to the same one.
        _themesManager?.CurrentTheme.Unsubscribe(ShowChosen);
        _themesManager = data.ThemesManager;
        foreach (var (_, theme) in _themeChangeButtons)
            theme.Init(data.ThemesManager);
        data.ThemesManager.CurrentTheme.Subscribe(ShowChosen);
        ShowChosen();
    }

    public override void Dispose()
    {
        base.Dispose();
        _themesManager?.CurrentTheme.Unsubscribe(ShowChosen);
        foreach (var (_, theme) in _themeChangeButtons)
            theme.Dispose();
    }

    private void ShowChosen()
    {
        // With Light as the current theme, the Dark button compares false and the Light one true,
        // so one pass both clears the old highlight and sets the new one. Before Init the manager
        // is null, which equals no theme, and no button is selected.
        foreach (var (button, theme) in _themeChangeButtons)
            button.Selected = _themesManager?.CurrentTheme.Value == theme.CurrentType;
    }

    private static (KitButton, ThemeChangeButton) Theme(Engine.Nodes.Node row, ThemeType type, string label, int icon)
    {
        var button = row.Add(Kit.SecondaryButton(label, icon));
        button.SelectedStyle = ButtonStyles.ChipSelected with { Capsule = false };
        button.Size = SizeRule.Flexible(height: Metrics.ControlHeight);
        return (button, button.AddBehaviour(new ThemeChangeButton(type)));
    }
}
