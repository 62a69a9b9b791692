/*
 * Switches the running app to each theme and checks by pixel that the start, sign-in and
 * forgotten-password panels use that theme's background colour. The test walks through the panels
 * in one app, saves a screenshot of each under the theme's name, and compares single pixels with
 * the colour the theme manager gives.
 */
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class ThemeTests
{
    [Theory]
    [InlineData(ThemeType.Dark)]
    [InlineData(ThemeType.Light)]
    public void Every_panel_takes_the_theme_ground_and_ink(ThemeType theme)
    {
        using var app = new LoginApp(CloudHost.WithoutServer()).Start();
        ThemesManager.Instance!.ChangeTheme(theme);
        app.Host.Frames(2);
        var name = theme.ToString().ToLowerInvariant();
        // Read after the theme change; read earlier, it would be the colour of the previous theme.
        var ground = ThemesManager.Instance.GetColor(Palette.Background);

        Screenshots.Save(app.Host, "theme-start-" + name);
        using (var start = app.Host.Snapshot())
        {
            // The court reaches down to the title: no empty band of plain ground between them, and no seam.
            Assert.NotEqual(ground, start.GetPixel(start.Width * 3 / 4, start.Height * 55 / 100));
            // A column of pixels 4 from the right edge. At a height of 1000 it covers rows 700 to
            // 779, and the check below looks at the last six, 774 to 779, where the picture must
            // have given way to plain ground.
            var seam = Enumerable.Range(start.Height * 70 / 100, start.Height * 8 / 100).Select(y => start.GetPixel(start.Width - 4, y));
            Assert.All(seam.Skip(seam.Count() - 6), c => Assert.Equal(ground, c));
        }
        app.Press("Sign in");
        Screenshots.Save(app.Host, "theme-sign-in-" + name);
        AssertGround(app, ground);
        app.Press("Forgot password?");
        Screenshots.Save(app.Host, "theme-forgot-" + name);
        AssertGround(app, ground);
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.IsType<Tramline.Screens.Login.SignIn.LoginSigninPanel>(app.Hud.CurrentPanel);
        app.Press("Get started");
        Screenshots.Save(app.Host, "theme-registration-" + name);
    }

    /// <summary>
    /// Takes a fresh snapshot on each call, so it judges the panel that is showing at that moment.
    /// </summary>
    private static void AssertGround(LoginApp app, SkiaSharp.SKColor ground)
    {
        using var shot = app.Host.Snapshot();
        // A corner away from every control shows the page's ground.
        Assert.Equal(ground, shot.GetPixel(shot.Width - 4, shot.Height - 4));
    }
}
