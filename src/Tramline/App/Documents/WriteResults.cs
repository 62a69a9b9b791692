namespace Tramline.App.Documents;

/// <summary>Joins the answers of writes that belong together into one answer: true when all of them succeeded.</summary>
public sealed class WriteResults
{
    private readonly Action<bool>? _callback;
    private int _pending;
    private bool _succeeded = true;

    /// <param name="count">How many answers to wait for.</param>
    public WriteResults(int count, Action<bool>? callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        _pending = count;
        _callback = callback;
    }

    /// <summary>The callback for one of the writes; each may be called once.</summary>
    public Action<bool> Next()
    {
        var answered = false;
        return succeeded =>
        {
            if (answered)
                return;
            answered = true;
            _succeeded &= succeeded;
            if (--_pending == 0)
                _callback?.Invoke(_succeeded);
        };
    }
}
