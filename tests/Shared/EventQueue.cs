using System.Threading.Channels;

namespace Tramline.Testing;

/// <summary>Collects what callbacks hand over, for a test to await one by one or until one fits, within a time limit.</summary>
public sealed class EventQueue<T>
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(10);

    private readonly Channel<T> _items = Channel.CreateUnbounded<T>();

    public void Add(T item) => _items.Writer.TryWrite(item);

    public async Task<T> NextAsync(TimeSpan? limit = null) =>
        await _items.Reader.ReadAsync().AsTask().WaitAsync(limit ?? DefaultLimit);

    /// <summary>The first item that fits, dropping those before it.</summary>
    public async Task<T> WaitForAsync(Func<T, bool> fits, TimeSpan? limit = null)
    {
        using var deadline = new CancellationTokenSource(limit ?? DefaultLimit);
        try
        {
            while (true)
            {
                var item = await _items.Reader.ReadAsync(deadline.Token);
                if (fits(item))
                {
                    return item;
                }
            }
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("No fitting event came within the time limit.");
        }
    }

    public bool TryTake(out T item) => _items.Reader.TryRead(out item!);
}
