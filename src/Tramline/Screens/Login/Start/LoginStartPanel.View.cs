using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Login.Start;

public sealed partial class LoginStartPanel
{
    private KitButton _signinButton = null!;
    private KitButton _signupButton = null!;
    private Dropdown _languageDropdown = null!;

    private void BuildView()
    {
        var page = Add(Kit.Page());
        var column = page.Children[0];
        var hero = page.Add(new CourtHero());
        // Down to just under the title, so that the court fades into the words with no empty band between.
        hero.Anchor(new(0, 0.24f), new(1, 1));
        hero.SizeDelta = new(0, 0);
        // The picture lies behind the words and buttons, which sit at the bottom of the page.
        page.SetChildIndex(hero, 0);
        column.Layout = new StackLayout { Spacing = Metrics.GapSmall, MainAlign = Align.End };
        column.AddRange(
            Kit.Text(Loc.T("Tramline"), TypeScale.Title with { Size = 84 }, Palette.Text),
            Kit.Muted(Loc.T("Film a match. See every shot.")),
            Kit.Space(Metrics.Gap),
            _signinButton = Kit.PrimaryButton(Loc.T("Sign in")),
            _signupButton = Kit.SecondaryButton(Loc.T("Sign up")),
            Kit.Space(Metrics.GapSmall));

        _languageDropdown = new Dropdown([], "Language") { Placeholder = "EN" };
        _languageDropdown.OnTheme(() => _languageDropdown.Style = ControlStyles.Dropdown() with
        {
            Font = TypeScale.CaptionStrong,
            Background = Themed.Resolve(Palette.Raised),
            Outline = Themed.Resolve(Palette.Raised),
            CornerRadius = Metrics.MinTarget / 2,
            PaddingX = 30,
        });
        page.Add(_languageDropdown).Place(Anchors.TopRight, 200, Metrics.MinTarget, -Metrics.PageMargin, -Metrics.PageMargin);
    }
}
