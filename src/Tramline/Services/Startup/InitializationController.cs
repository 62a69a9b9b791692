using System.Collections;
using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Threading;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;
using Tramline.Services.RemoteConfig;

namespace Tramline.Services.Startup;

/// <summary>
/// The first code that runs: prepares the process and runs one sequence that brings the cloud services up within
/// their time limits, shows the developer tools in QA mode, asks an outdated app to update, and loads the main scene
/// while the loading bar fills.
/// </summary>
public class InitializationController(InitializationSceneParts parts) : Behaviour
{
    public const float LoadFromServerLimitSeconds = 5.0f;

    /// <summary>The share of the bar that the service stages fill.</summary>
    public const float DataInitProgressSize = 0.15f;

    private readonly CommonGameSettingsData _commonGameSettingsData = parts.CommonGameSettingsData;
    private readonly InitializationPanel _initializationPanel = parts.InitializationPanel;
    private readonly GameUpdatePopup _gameUpdatePopup = parts.GameUpdatePopup;
    private readonly Node? _devToolsContainer = parts.DevToolsContainer;
    private readonly UpdatingValue<float> _progress = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(InitializationController));
    private TweenCommand? _progressCommand;

    /// <summary>The start-up's progress, from 0 to 1.</summary>
    public IUpdatingValue<float> Progress => _progress;

    /// <summary>The running sequence; complete once the main scene has loaded.</summary>
    public ICommand? Sequence { get; private set; }

    protected override void Awake()
    {
        MainThreadDispatcher.Instance.Enqueue(static () => { });
        if (_devToolsContainer is not null)
            Runtime.DontDestroyOnLoad(_devToolsContainer);
        Init();
    }

    protected override void OnDestroy()
    {
        _initializationPanel.Dispose();
        _progressCommand?.TrySkip(1, true);
    }

    protected virtual RemoteConfigBaseManager GetRemoteConfigManager()
    {
        var data = new RemoteConfigDataManager(new RemoteConfigDataItems());
        return new FirebaseRemoteConfigManager(
            GameSceneReferenceHolder.FireBaseManager ?? throw new InvalidOperationException("The backend core is made first."),
            data);
    }

    protected virtual void Init()
    {
        parts.RequestNotificationPermission?.Invoke();
        Runtime.Time.TimeScale = 1;
        Runtime.Platform.SetScreenSaverEnabled(false);
        Runtime.Time.TargetFrameRate = 60;
        _initializationPanel.Init(_progress);
        Sequence = GetLoadMainSceneCommand();
        Sequence.StartCommand();
    }

    private ConsecutiveCommandGroup GetLoadMainSceneCommand()
    {
        Runtime.Log.Log("UnitTest GetLoadMainSceneCommand");
        return new ConsecutiveCommandGroup()
            .AddCommand(GameSceneReferenceHolder.GetInitializeCommand(GetRemoteConfigManager, GetProgressAnimation, LoadFromServerLimitSeconds))
            .AddCommand(new CommandHolderCommand(() => new ActionCommand(ShowDevTools)))
            .AddCommand(new ConditionalCommand(IsUpdateNeeded, GetUpdatePopupCommand))
            .AddCommand(new ConsecutiveCommandGroup().AddCommand(new CoroutineCommand(LoadMainScene)));
    }

    private ICommand GetProgressAnimation(InitializeStep step)
    {
        _progressCommand?.Kill();
        var target = (float)step / 3f * DataInitProgressSize;
        var tween = new Tween<float>(() => _progress.Value, v => _progress.Value = v, target, static (a, b, t) => a + ((b - a) * t))
        {
            Duration = 0.5f,
            Ease = Ease.InOutSine,
        };
        _progressCommand = new TweenCommand(tween, 1, "GetProgressAnimation");
        return _progressCommand;
    }

    private void ShowDevTools()
    {
        var isQa = GameSceneReferenceHolder.IsQaModeActive;
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "IsQaModeActive: {0}", isQa));
        if (_devToolsContainer is not null)
            _devToolsContainer.Active = isQa;
    }

    /// <summary>
    /// Whether the app's version is below the remote minimal one. A version text that is not two to four numbers
    /// asks for nothing: the start-up goes on to the main scene, as after a time-out.
    /// </summary>
    private bool IsUpdateNeeded()
    {
        var minimal = GameSceneReferenceHolder.RemoteConfigManager?.Data.GetData(RemoteConfigDataKey.MinimalGameVersion).Value;
        if (!AppVersion.TryParse(Runtime.Version, out var app) || !AppVersion.TryParse(minimal, out var required))
        {
            _debugLogUtil.LogWarning("The version check could not read \"" + Runtime.Version + "\" or \"" + minimal + "\"; it asks for no update.");
            return false;
        }
        return app.CompareTo(required) < 0;
    }

    private ICommand GetUpdatePopupCommand()
    {
        _gameUpdatePopup.Init(0);
        _gameUpdatePopup.SetDependencies(new GameUpdatePopupData(_commonGameSettingsData.GameUpdateLinkData.UpdateLink));
        _gameUpdatePopup.Active = true;
        return _gameUpdatePopup;
    }

    private IEnumerator LoadMainScene()
    {
        Runtime.Log.Log("UnitTest LoadMainScene");
        var runtime = Runtime;
        // The bar so far and the share still empty; start + share stays exact where (1 - share) would round.
        var start = _progress.Value;
        var remaining = 1 - start;
        var loadProgress = 0f;
        var load = runtime.Scenes.LoadAsync(parts.MainSceneName, additive: false, new InlineProgress(p => loadProgress = p));
        while (!load.IsCompleted)
        {
            _progress.Value = start + (Math.Clamp(loadProgress / 0.9f, 0f, 1f) * remaining);
            yield return null;
        }
        if (load.IsFaulted)
            runtime.Log.Error("The main scene could not be loaded: " + load.Exception!.InnerException!.Message, load.Exception.InnerException);
        else
            _progress.Value = 1;
    }

    /// <summary>Reports on the caller's thread at once, so the bar reads the load's latest progress every frame.</summary>
    private sealed class InlineProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
