using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Threading;
using Tramline.Engine;
using Tramline.Services.Backend;
using Tramline.Services.Games;
using Tramline.Services.RemoteConfig;
using Tramline.Services.Support;

namespace Tramline.Services.Startup;

/// <summary>
/// The services that the start-up creates before any scene of the app proper exists, for the whole process, and
/// the flags that tell the main scene whether the start-up has run. Only the start-up writes them. Main thread.
/// </summary>
public static class GameSceneReferenceHolder
{
    private static RemoteConfigBaseManager? _remoteConfigManager;

    static GameSceneReferenceHolder() => Runtime.RegisterStaticReset(static () =>
    {
        FireBaseManager = null;
        CommonGameServicesManager = null;
        _remoteConfigManager?.Dispose();
        _remoteConfigManager = null;
        FirebaseAppCheckManager = null;
        EmailSupportManager = null;
        IsInitialize = false;
        IsOnInitializeProcess = false;
    });

    public static FireBaseManager? FireBaseManager { get; private set; }

    public static CommonGameServicesManager? CommonGameServicesManager { get; private set; }

    public static IRemoteConfigManager? RemoteConfigManager => _remoteConfigManager;

    public static FirebaseAppCheckManager? FirebaseAppCheckManager { get; private set; }

    public static EmailSupportManager? EmailSupportManager { get; private set; }

    /// <summary>The QA flag of the remote data; false while there is no remote-configuration manager.</summary>
    public static bool IsQaModeActive => _remoteConfigManager?.Data.IsQaModeActive ?? false;

    /// <summary>The service stages have finished.</summary>
    public static bool IsInitialize { get; private set; }

    /// <summary>The service stages are under way.</summary>
    public static bool IsOnInitializeProcess { get; private set; }

    /// <summary>
    /// The start-up's service stages: once per process it creates the services, starts their initialisations
    /// together and waits for each in turn, then forces one remote-configuration fetch and applies it. Each wait is
    /// bounded by <paramref name="oneOperationMaxDuration"/> seconds; a wait that runs out logs a warning and the
    /// stages go on. When the stages have run or are running, the command completes at once.
    /// </summary>
    /// <param name="remoteConfigManager">Builds the remote-configuration manager.</param>
    /// <param name="onInitializeStepComplete">The command that each stage reached runs in its place (the progress animation).</param>
    public static ICommand GetInitializeCommand(
        Func<RemoteConfigBaseManager> remoteConfigManager,
        Func<InitializeStep, ICommand> onInitializeStepComplete,
        float oneOperationMaxDuration = 10)
    {
        ArgumentNullException.ThrowIfNull(remoteConfigManager);
        ArgumentNullException.ThrowIfNull(onInitializeStepComplete);
        return new ConditionalCommand(
            static () => IsInitialize || IsOnInitializeProcess,
            static () => new ActionCommand(),
            () => new ConsecutiveCommandGroup()
                .AddCommand(new CommandHolderCommand(() => onInitializeStepComplete(InitializeStep.Start)))
                // The services read the built-in remote values, which the shell may still be settling.
                .AddCommand(new CommandHolderCommand(() => new TaskCommand(RemoteConfigDefaults.Settled, oneOperationMaxDuration)))
                .AddCommand(new CommandHolderCommand(() => ServicesStage(remoteConfigManager, onInitializeStepComplete, oneOperationMaxDuration)))
                .AddCommand(new CommandHolderCommand(() => RemoteDataStage(onInitializeStepComplete, oneOperationMaxDuration))));
    }

    private static ConsecutiveCommandGroup ServicesStage(Func<RemoteConfigBaseManager> remoteConfigManager, Func<InitializeStep, ICommand> onStep, float limit)
    {
        IsOnInitializeProcess = true;
        FireBaseManager ??= new FireBaseManager();
        CommonGameServicesManager ??= new CommonGameServicesManager();
        _remoteConfigManager?.Dispose();
        _remoteConfigManager = remoteConfigManager();
        FirebaseAppCheckManager ??= new FirebaseAppCheckManager(FireBaseManager, _remoteConfigManager.Data);
        EmailSupportManager ??= new EmailSupportManager(_remoteConfigManager.Data);
        MainThreadDispatcher.Instance.Enqueue(static () => { });

        // Started together; the waits below take them in turn.
        var backend = FireBaseManager.Initialize();
        var remoteConfig = _remoteConfigManager.Initialize();
        var gameServices = CommonGameServicesManager.Initialize();
        return new ConsecutiveCommandGroup()
            .AddCommand(new TaskCommand(backend, limit))
            .AddCommand(new TaskCommand(remoteConfig, limit))
            .AddCommand(new TaskCommand(gameServices, limit))
            .AddCommand(onStep(InitializeStep.ManagersInit));
    }

    private static ConsecutiveCommandGroup RemoteDataStage(Func<InitializeStep, ICommand> onStep, float limit)
    {
        var manager = _remoteConfigManager!;
        var fetch = manager.TryFetchDataAsync(true);
        return new ConsecutiveCommandGroup()
            .AddCommand(new TaskCommand(fetch, limit))
            .AddCommand(manager.CheckUpdate())
            .AddCommand(onStep(InitializeStep.RemoteDataUpdate))
            .AddCommand(new ActionCommand(static () =>
            {
                IsOnInitializeProcess = false;
                IsInitialize = true;
            }))
            .AddCommand(onStep(InitializeStep.Complete));
    }
}
