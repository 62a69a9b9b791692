/*
 * Puts the login scene together: a root node that holds the screen, and a controller that hands
 * the screen its managers when it is initialised.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Common.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;
using Tramline.Screens.Login.SignIn;
using Tramline.Screens.Login.Start;
using Tramline.Storage.Gallery;

namespace Tramline.Screens.Login;

/// <summary>The login scene: its screen, its controller, and the popups that only it opens.</summary>
public static class LoginScene
{
    public static Node Build(TemplateRegistry templates)
    {
        // LoginHud asks for a popup by its type, such as WebPageRegistrationPopup, so the
        // templates are registered before the screen can open one.
        RegisterPopups(templates);
        var root = new Node(SceneChangeManager.SceneText(SceneName.Login));
        root.Stretch();
        var hud = root.Add(new LoginHud());
        // The controller must get the same hud that was added to the root, since its Init and
        // Dispose drive that screen's own.
        root.AddBehaviour(new LoginSceneController(hud));
        return root;
    }

    public static void RegisterPopups(TemplateRegistry templates)
    {
        PopupManager.RegisterTemplate(templates, static () => new WebPageRegistrationPopup());
        PopupManager.RegisterTemplate(templates, static () => new ForgotPasswordResetPopup());
        PopupManager.RegisterTemplate(templates, static () => new SignInPopup());
        PopupManager.RegisterTemplate(templates, static () => new FileBrowserPopup());
    }
}
