/*
 * Connects a button's click to ChangeTheme with one fixed theme; Init must run with the behaviour
 * on a Button node, because nothing is wired before that.
 */
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Themes;

/// <summary>Placed on a button: pressing it switches to one fixed theme.</summary>
public sealed class ThemeChangeButton(ThemeType currentType) : Behaviour
{
    private Button InnerButton => Node as Button ?? throw new InvalidOperationException($"{Node.Name} is not a button.");

    public ThemeType CurrentType => currentType;

    public void Init(IThemesManager themesManager)
    {
        // Without this, a second Init would make one press change the theme twice.
        InnerButton.RemoveAllListeners();
        InnerButton.Clicked += () => themesManager.ChangeTheme(currentType);
    }

    public void Dispose()
    {
    }
}
