using Tramline.App.Web;
using Tramline.Engine.Nodes;
using Tramline.Services.Startup;

namespace Tramline.App.Shell;

/// <summary>
/// The first scene: the app's name and a bar that fills while the start-up brings the services up, and the popup
/// that asks an outdated app to update. The start-up then loads the main scene in its place.
/// </summary>
public sealed partial class StartScene : Node
{
    public const string SceneNameText = InitializationScene.Name;

    private readonly InitializationController _controller;

    /// <param name="website">Where an update is found: a desktop has no store, so the site's home.</param>
    public StartScene(Website website)
        : base(SceneNameText)
    {
        ArgumentNullException.ThrowIfNull(website);
        BuildView();
        // A desktop has no store: an update is found on the website, whose address may be known only once the back
        // end listens, so the link is read when the popup opens.
        var link = new GameUpdateLinkData(() => website.Home);
        _controller = new InitializationCustomController(new InitializationSceneParts(new CommonGameSettingsData(link), new InitializationPanel(), _updatePopup));
        _controller.Progress.Subscribe(ShowProgress);
        // The start-up begins when the scene joins the tree.
        AddBehaviour(_controller);
    }

    /// <summary>The start-up's controller, for tests that follow it.</summary>
    public InitializationController Controller => _controller;

    public GameUpdatePopup UpdatePopup => _updatePopup;

    protected override void OnDestroyed()
    {
        _controller.Progress.Unsubscribe(ShowProgress);
        base.OnDestroyed();
    }

    private void ShowProgress() => _progressBar.Value = _controller.Progress.Value;
}
