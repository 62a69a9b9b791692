namespace Tramline.Cloud;

/// <summary>Runs event handlers on the context the client was given, in the order they were raised.</summary>
internal sealed class EventDispatcher(SynchronizationContext? context, Action<string>? log)
{
    public void Raise(Action handler)
    {
        if (context is null)
        {
            Run(handler);
        }
        else
        {
            context.Post(static state => ((Action)state!)(), handler);
        }
    }

    private void Run(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            // A handler's fault must not stop the socket loop that raised it.
            log?.Invoke("An event handler failed: " + e.Message);
        }
    }
}
