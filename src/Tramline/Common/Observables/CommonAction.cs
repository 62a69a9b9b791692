namespace Tramline.Common.Observables;

/// <summary>An event whose owner can see whether anybody listens, to start or stop work that only listeners need.</summary>
public sealed class CommonAction : SafeAction, ICommonAction
{
    private readonly UpdatingValue<bool> _isActive = new();

    public IUpdatingValue<bool> IsActive => _isActive;

    /// <summary>Subscribes, then tells <see cref="IsActive"/>'s subscribers, also when the flag keeps its value.</summary>
    public override void Subscribe(Action action)
    {
        base.Subscribe(action);
        _isActive.Value = HasSubscribers;
    }

    public override void Unsubscribe(Action action)
    {
        base.Unsubscribe(action);
        _isActive.Value = HasSubscribers;
    }
}
