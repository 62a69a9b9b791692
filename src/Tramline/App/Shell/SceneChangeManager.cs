using System.Collections;

using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Loops;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Themes;
using Tramline.Engine;
using Tramline.Engine.Animation;
using Tramline.Engine.Routines;
using Tramline.Services.SignIn;

namespace Tramline.App.Shell;

/// <summary>
/// Changes the screen: behind the loading cover it tries the automatic sign-in, loads the new screen's scene over
/// the main one, re-applies the theme, cross-fades the two screens and unloads the old one. The main scene stays.
/// </summary>
public sealed class SceneChangeManager : ISceneChangeManager
{
    public const string LoadingText = "Loading";
    public const float CrossFadeSeconds = 0.5f;

    /// <summary>Logged with the scene's name once a change of scene has ended.</summary>
    public const string SceneShown = "Scene shown: ";
    public const float DotSeconds = 0.2f;
    public const string CrossFadeName = "ChangeScenesWithAnimation";

    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IThemesManager _themesManager;
    private readonly LoadingPanel _loadingPanel;
    private readonly UpdatingValue<SceneName> _currentSceneName = new() { Value = SceneName.Main };
    private readonly UpdatingValue<ISceneController?> _currentSceneController = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(SceneChangeManager));
    // Screens shown at least once in this run: a change to one of them shows only the bar over the cross-fade.
    private readonly HashSet<SceneName> _shownBefore = [];
    private int _running;
    private long _lastTicket;
    private long _loadingTicket;

    public SceneChangeManager(IFireBaseAuthManager fireBaseAuthManager, IThemesManager themesManager, LoadingPanel loadingPanel)
    {
        _fireBaseAuthManager = fireBaseAuthManager;
        _themesManager = themesManager;
        _loadingPanel = loadingPanel;
    }

    public IUpdatingValue<SceneName> CurrentSceneName => _currentSceneName;

    public IUpdatingValue<ISceneController?> CurrentSceneController => _currentSceneController;

    /// <summary>Picks the first dot count of a change's "Loading" text, 1 to 3; random unless a test fixes it.</summary>
    internal Func<int> FirstDotCount { get; set; } = static () => Random.Shared.Next(1, 4);

    /// <summary>True while a change runs.</summary>
    public bool IsChanging => _running > 0;

    /// <summary>Called by each screen's controller while its scene loads.</summary>
    public void SetCurrentScene(ISceneController sceneController) => _currentSceneController.Value = sceneController;

    /// <summary>
    /// A change asked for while another runs is not refused: both run, each with its own callback. Their loads
    /// take turns in the order asked, so that one never unloads what the other has just shown, and the last one
    /// asked for is the screen that stays; the last one asked for takes the cover away.
    /// </summary>
    public void ChangeScene(SceneName sceneName, Action? callback)
    {
        if (sceneName == _currentSceneName.Value)
        {
            callback?.Invoke();
            return;
        }
        _debugLogUtil.Log("ChangeScene: " + sceneName);
        var dots = FirstDotCount();
        var ticket = ++_lastTicket;
        var barOnly = _shownBefore.Contains(sceneName);
        var first = _running == 0;
        _running++;
        if (first)
            _loadingPanel.ShowsBarOnly = barOnly;
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => _loadingPanel.SetProgress(0, false, 1)))
            .AddCommand(new ParallelCommandGroup()
                .AddCommand(new WhileCommand(
                    () => _loadingPanel.Progress < 1,
                    () => new ConsecutiveCommandGroup()
                        .AddCommand(new ActionCommand(() =>
                        {
                            _loadingPanel.SetLoadingText(Loc.T(LoadingText) + new string('.', dots));
                            dots = dots % 3 + 1;
                        }))
                        .AddCommand(new DelayCommand(DotSeconds))))
                .AddCommand(new ConsecutiveCommandGroup()
                    .AddCommand(ShowCover(first, barOnly))
                    .AddCommand(_fireBaseAuthManager.TryAutoSignInAsCommand())
                    .AddCommand(new CoroutineCommand(() => LoadAsyncScene(sceneName, 0.2f, 0.15f, ticket, barOnly)))
                    .AddCommand(new CommandHolderCommand(() => ticket == _lastTicket ? _loadingPanel.ChangeVisibility(false) : new ActionCommand()))))
            // The start-up benchmark reads this line: the scene is in and the loading panel has gone.
            .AddCommand(new ActionCommand(() => _debugLogUtil.Log(SceneShown + sceneName)))
            .AddCommand(new ActionCommand(() =>
            {
                _running--;
                callback?.Invoke();
            }))
            .StartCommand();
    }

    /// <summary>
    /// The cover's fade-in. A change that runs beside another leaves the cover as it is. Over screens already
    /// seen, only the bar shows, and the load does not wait for its fade.
    /// </summary>
    private ICommand ShowCover(bool first, bool barOnly)
    {
        if (!first)
            return new ActionCommand(() => _loadingPanel.Active = true);
        if (!barOnly)
            return _loadingPanel.ChangeVisibility(true);
        return new ActionCommand(() => _loadingPanel.ChangeVisibility(true).StartCommand());
    }

    private IEnumerator LoadAsyncScene(SceneName sceneName, float fakePercent, float fakeDelay, long ticket, bool barOnly)
    {
        _loadingPanel.SetProgress(fakePercent, true, fakeDelay);
        // The pause only lets a full cover settle; over a cross-fade it would only keep the new screen back.
        if (!barOnly)
            yield return Wait.Seconds(0.3);
        // Loads take turns in the order asked.
        while (_loadingTicket != ticket - 1)
            yield return null;
        try
        {
            // An earlier change may have brought this screen already.
            if (sceneName != _currentSceneName.Value)
            {
                yield return LoadCurrentScene(sceneName, fakeDelay);
                _currentSceneName.Value = sceneName;
                _shownBefore.Add(sceneName);
                _themesManager.ChangeTheme();
                yield return ChangeScenesWithAnimation();
                yield return UnloadPreviousScene();
            }
        }
        finally
        {
            _loadingTicket = ticket;
        }
        _loadingPanel.SetProgress(1, true, fakeDelay);
        yield return Wait.Seconds(0.1);
    }

    private IEnumerator LoadCurrentScene(SceneName sceneName, float fakePercent)
    {
        var progress = 0f;
        var load = Runtime.Current.Scenes.LoadAsync(SceneText(sceneName), additive: true, new InlineProgress(p => progress = p));
        while (!load.IsCompleted)
        {
            yield return Wait.Seconds(0.1);
            // The fill follows the load, less the share already shown; it never moves back.
            _loadingPanel.SetProgress(Math.Max(_loadingPanel.Progress, progress - (fakePercent * 2)), true, 0.1f);
        }
        if (load.IsFaulted)
            _debugLogUtil.LogError("The scene " + sceneName + " could not be loaded: " + load.Exception!.InnerException!.Message);
    }

    private IEnumerator ChangeScenesWithAnimation()
    {
        var controllers = AllSceneControllers().ToList();
        var next = controllers.FirstOrDefault(c => c.SceneName == _currentSceneName.Value);
        var previous = controllers.FirstOrDefault(c => c.SceneName == _currentSceneName.PreviousValue);
        if (next is null)
            yield break;
        Fade(next, 1).StartCommand();
        if (previous is not null && !ReferenceEquals(previous, next))
            Fade(previous, 0).StartCommand();
        yield return Wait.Seconds(CrossFadeSeconds);
        yield return Wait.EndOfFrame;
    }

    private IEnumerator UnloadPreviousScene()
    {
        var previous = _currentSceneName.PreviousValue;
        if (previous == SceneName.Main)
            yield break;
        Runtime.Current.Scenes.Unload(SceneText(previous));
        while (Runtime.Current.Scenes.IsLoaded(SceneText(previous)))
            yield return Wait.Seconds(0.1);
    }

    private static TweenCommand Fade(SceneController controller, float to)
    {
        var group = controller.CanvasGroup;
        return new TweenCommand(new Tween<float>(() => group.Alpha, a => group.Alpha = a, to, float.Lerp) { Duration = CrossFadeSeconds, Target = group }, memberName: CrossFadeName);
    }

    private static IEnumerable<SceneController> AllSceneControllers() =>
        Runtime.Current.Root.SelfAndDescendants().SelectMany(static n => n.Behaviours).OfType<SceneController>();

    /// <summary>The name a scene is loaded by.</summary>
    public static string SceneText(SceneName sceneName) => sceneName.GetStringValue() ?? sceneName.ToString();

    /// <summary>Reports on the loading thread at once, so that the bar reads the load's latest progress.</summary>
    private sealed class InlineProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
