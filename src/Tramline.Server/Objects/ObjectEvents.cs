namespace Tramline.Server.Objects;

/// <summary>Tells the video pipeline that an object has arrived whole, so that it need not wait to look.</summary>
internal sealed class ObjectEvents
{
    public event Action<ObjectKey>? Arrived;

    public void RaiseArrived(ObjectKey key) => Arrived?.Invoke(key);
}
