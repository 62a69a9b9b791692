namespace Tramline.Common.Observables;

/// <summary>An event that also tells whether anybody listens.</summary>
public interface ICommonAction : ISafeAction
{
    /// <summary>True while the event has a permanent subscriber; one-time actions do not count.</summary>
    IUpdatingValue<bool> IsActive { get; }
}
