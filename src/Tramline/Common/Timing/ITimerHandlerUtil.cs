using Tramline.Common.Observables;

namespace Tramline.Common.Timing;

/// <summary>A countdown that tells its subscribers the time remaining at each tick.</summary>
public interface ITimerHandlerUtil : ISafeAction<TimeSpan>
{
    /// <summary>A timer exists and runs.</summary>
    bool IsActive { get; }

    /// <summary>No timer exists, or it is paused.</summary>
    bool IsPaused { get; }
}
