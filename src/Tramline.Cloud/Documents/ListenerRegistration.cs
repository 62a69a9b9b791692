namespace Tramline.Cloud.Documents;

/// <summary>A live listener; disposing it stops the updates, also those already on their way.</summary>
public sealed class ListenerRegistration(Action stop) : IDisposable
{
    private int _stopped;

    public bool IsStopped => Volatile.Read(ref _stopped) == 1;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
        {
            stop();
        }
    }
}
