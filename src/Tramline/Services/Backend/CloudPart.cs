using Tramline.Cloud;
using Tramline.Common.Logging;

namespace Tramline.Services.Backend;

/// <summary>
/// The part of the cloud client that a wrapper serves (documents, storage, the realtime database): taken once the
/// backend core has started, and ready from then on when the client has it. Actions queued before run then, in order.
/// </summary>
internal sealed class CloudPart<T>
    where T : class
{
    private readonly Func<CloudClient, T> _select;
    private readonly ConsoleOutDebugLogUtil _log;
    private readonly InitQueue _onInit = new();

    public CloudPart(IFireBaseManager core, Func<CloudClient, T> select, ConsoleOutDebugLogUtil log)
    {
        ArgumentNullException.ThrowIfNull(core);
        _select = select;
        _log = log;
        core.CallOnInit(Take);
    }

    /// <summary>The part, or none before the backend is ready.</summary>
    public T? Value { get; private set; }

    public bool IsReady => _onInit.IsReady;

    /// <summary>Runs the action once the part is ready, or at once when it is.</summary>
    public void CallOnInit(Action? onInit) => _onInit.Add(onInit);

    /// <summary>The connection test passes and the part is there.</summary>
    public bool HasConnection() => CloudPlatform.HasConnection(_log) && Value is not null;

    private void Take()
    {
        Value = CloudPlatform.Current.Client is { } client ? _select(client) : null;
        if (Value is not null)
            _onInit.MarkReady();
    }
}
