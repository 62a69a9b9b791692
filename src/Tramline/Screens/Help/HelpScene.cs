/*
 * Puts the help scene together in two stages. Build registers the popup templates, makes the node
 * tree and attaches the controller, but gives the screen no data. That comes later, when the
 * controller's Init passes the managers to the HelpHud made here.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;
using Tramline.Screens.Help.Referrals;
using Tramline.Screens.Help.Report;

namespace Tramline.Screens.Help;

/// <summary>The help scene: its screen, its controller, and the popups that only it opens.</summary>
public static class HelpScene
{
    public static Node Build(TemplateRegistry templates, ShellSettings settings)
    {
        RegisterPopups(templates, settings.Website);
        var root = new Node(SceneChangeManager.SceneText(SceneName.Help));
        root.Stretch();
        var hud = root.Add(new HelpHud());
        root.AddBehaviour(new HelpSceneController(hud, settings.SocialPageLink));
        return root;
    }

    public static void RegisterPopups(TemplateRegistry templates, Website website)
    {
        // Captures the website, which the popup needs for its learn-more page, so this factory
        // cannot be static like the others.
        PopupManager.RegisterTemplate(templates, () => new ReferralsInfoPopup(website));
        PopupManager.RegisterTemplate(templates, static () => new ShareLinkPopup());
        PopupManager.RegisterTemplate(templates, static () => new FeedbackPopup());
    }
}
