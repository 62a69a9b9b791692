using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Services.SignIn;

namespace Tramline.App.Shell;

/// <summary>
/// The bottom bar of the main scene: one button per screen that the bar reaches and a back button. It hides on the
/// main and login screens, and elsewhere shows while the current screen allows it. A button naming the login screen
/// signs the user out, opens the login screen and then drops the user's data.
/// </summary>
public sealed partial class SceneChangePanel : Engine.Nodes.Node, ISceneChangePanel
{
    public const float LoaderSeconds = 0.3f;

    private readonly CommonAction _onBackPressed = new();
    private readonly PopupBlocker _loader;
    private SceneChangeBottomButton[] _sceneChangeBottomButtons = [];
    private ISceneChangeManager? _sceneChangeManager;
    private IThemesManager? _themesManager;
    private IFireBaseAuthManager? _fireBaseAuthManager;
    private UserServerDataManager? _userServerDataManager;
    private IUpdatingValue<bool>? _watchedBottomBarValid;

    /// <param name="loader">The cover shown while signing out.</param>
    /// <param name="buttons">The screens the bar reaches, in order: (screen, term of its label, icon).</param>
    public SceneChangePanel(PopupBlocker loader, IReadOnlyList<(SceneName Scene, string Term, int Icon)> buttons)
        : base(nameof(SceneChangePanel))
    {
        _loader = loader;
        BuildView(buttons);
    }

    public ICommonAction OnBackPressed => _onBackPressed;

    public IReadOnlyList<SceneChangeBottomButton> Buttons => _sceneChangeBottomButtons;

    /// <summary>Whether the bar shows now.</summary>
    public bool IsShown => Active;

    public void Init(IThemesManager themesManager, ISceneChangeManager sceneChangeManager, IFireBaseAuthManager fireBaseAuthManager, UserServerDataManager userServerDataManager)
    {
        _themesManager = themesManager;
        _sceneChangeManager = sceneChangeManager;
        _fireBaseAuthManager = fireBaseAuthManager;
        _userServerDataManager = userServerDataManager;
        foreach (var button in _sceneChangeBottomButtons)
            button.Init(themesManager, sceneChangeManager.CurrentSceneName, OnButtonPressed);
        sceneChangeManager.CurrentSceneName.Subscribe(CheckView);
        sceneChangeManager.CurrentSceneController.Subscribe(OnCurrentSceneChanged);
        CheckView();
        _backButton.Bind(() => _onBackPressed.Invoke());
        _onBackPressed.IsActive.Subscribe(CheckBackButton);
        CheckBackButton();
    }

    public void Dispose()
    {
        if (_sceneChangeManager is { } manager)
        {
            manager.CurrentSceneName.Unsubscribe(CheckView);
            manager.CurrentSceneController.Unsubscribe(OnCurrentSceneChanged);
        }
        _watchedBottomBarValid?.Unsubscribe(CheckView);
        _watchedBottomBarValid = null;
        foreach (var button in _sceneChangeBottomButtons)
            button.Dispose();
        _onBackPressed.IsActive.Unsubscribe(CheckBackButton);
    }

    /// <summary>Presses the Game button, for scripted runs.</summary>
    public void UnitTestOpenGame() => _sceneChangeBottomButtons.FirstOrDefault(static b => b.SceneName == SceneName.Game)?.UnitTestClick();

    /// <summary>Presses the back button, for scripted runs.</summary>
    public void UnitTestBackPress() => _backButton.Press();

    private void OnButtonPressed(SceneName sceneName)
    {
        if (sceneName != SceneName.Login)
        {
            _sceneChangeManager?.ChangeScene(sceneName, null);
            return;
        }
        _loader.Show(LoaderSeconds);
        _fireBaseAuthManager!.SignOut(() =>
        {
            _loader.Hide(LoaderSeconds);
            // The last user's data goes only once the login screen shows, so that nothing on the way reads it half gone.
            _sceneChangeManager!.ChangeScene(SceneName.Login, () => _userServerDataManager?.ResetData());
        });
    }

    /// <summary>
    /// The bar outlives every screen, so it takes the language in force each time it comes back into view; a change
    /// of language happens on a page where the bar is hidden.
    /// </summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Relabel();
    }

    private void CheckView()
    {
        if (_sceneChangeManager is not { } manager)
            return;
        if (manager.CurrentSceneName.Value is SceneName.Main or SceneName.Login)
            Active = false;
        else
            Active = manager.CurrentSceneController.Value?.IsBottomBarValid.Value ?? true;
    }

    private void OnCurrentSceneChanged()
    {
        _watchedBottomBarValid?.Unsubscribe(CheckView);
        _watchedBottomBarValid = _sceneChangeManager!.CurrentSceneController.Value?.IsBottomBarValid;
        _watchedBottomBarValid?.Subscribe(CheckView);
    }

    /// <summary>The back button works only while a screen listens; it steps aside while it can't be used.</summary>
    private void CheckBackButton()
    {
        var active = _onBackPressed.IsActive.Value;
        _backButton.Interactable = active;
        _backButtonSlot.Active = active;
    }
}
