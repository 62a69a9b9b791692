using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Menu;

/// <summary>A page of the account menu: a back button with the page's title, and its content under them.</summary>
public abstract class ProfileSubPanel : ProfilePanel
{
    protected ProfileSubPanel(string name, string title)
        : base(name)
    {
        BackButton = Kit.QuietIconButton(Icons.Back, Loc.T("Back"));
        Content = Kit.Column(Metrics.Gap);
        Add(Kit.ScrollPage(
            Kit.Inline(Metrics.GapSmall, BackButton, Kit.Text(title, TypeScale.Title with { MaxLines = 1 }, Palette.Text).WithGrow()),
            Content));
        SetBackControl(BackButton);
    }

    public KitButton BackButton { get; }

    protected Node Content { get; }
}
