using Tramline.Common.Logging;

namespace Tramline.Services.Startup;

/// <summary>
/// The base of the services that start asynchronously: their two state flags, a logger tagged with the concrete
/// class's name and the queue of actions waiting for the service to be ready. The base never runs the queue: a
/// subclass whose initialisation succeeds sets <see cref="IsInitialize"/> and then calls <see cref="RunOnInitQueue"/>;
/// one that fails leaves the queue waiting. The flags are never cleared. Main thread only.
/// </summary>
public abstract class CommonManager : ICommonManager
{
    private List<Action> _onInit = [];

    protected CommonManager() => DebugLogUtil = new ConsoleOutDebugLogUtil(GetType().Name);

    public bool IsInitialize { get; protected set; }

    public bool IsOnInitializeProcess { get; protected set; }

    protected ConsoleOutDebugLogUtil DebugLogUtil { get; }

    /// <summary>The service's own initialisation; the answer tells whether it is ready afterwards.</summary>
    public abstract Task<bool> Initialize();

    public void CallOnInit(Action onInit)
    {
        ArgumentNullException.ThrowIfNull(onInit);
        if (IsInitialize)
            onInit();
        else
            _onInit.Add(onInit);
    }

    /// <summary>Runs the waiting actions once, in the order they were registered, and forgets them.</summary>
    protected void RunOnInitQueue()
    {
        var queue = _onInit;
        _onInit = [];
        foreach (var action in queue)
            action();
    }
}
