using Tramline.Common.Observables;

namespace Tramline.Common.Persistence;

/// <summary>The read side of a persisted record: the record and the event raised after each save was written.</summary>
public interface IMainDataManager<out T>
{
    ISafeAction OnDataChanged { get; }

    T Data { get; }
}
