using Tramline.Cloud.Documents;
using Tramline.Engine;

namespace Tramline.Services.Backend;

/// <summary>
/// Starts a listener as an outstanding request until its first answer: the socket may still be connecting, and a
/// headless test must let time flow at real pace meanwhile rather than jump past the connection's time limit.
/// </summary>
internal static class CloudListening
{
    public static ListenerRegistration Start<T>(Func<Action<T>, ListenerRegistration> listen, Action<T> onChange)
    {
        var outside = Runtime.Current.BeginOutsideWork();
        var registration = listen(result =>
        {
            outside.Dispose();
            onChange(result);
        });
        return new ListenerRegistration(() =>
        {
            registration.Dispose();
            outside.Dispose();
        });
    }
}
