namespace Tramline.Common.Commands;

/// <summary>
/// One step of the app's sequences: started once, it does its work at once or over frames and then runs its
/// completion callbacks. Every command runs on the main thread.
/// </summary>
public interface ICommand
{
    /// <summary>Identity of this instance.</summary>
    string ID { get; }

    /// <summary>Starts the command; ignored while it runs.</summary>
    void StartCommand();

    /// <summary>Starts the command and gives a task that finishes once it is complete.</summary>
    Task StartCommandAsTask();

    /// <summary>Adds a callback for the next completion; it receives the command.</summary>
    void SetCompleteCallback(Action<ICommand> callback);

    /// <summary>Suppresses the callbacks of the next completion; the work itself goes on.</summary>
    void CancelCommand();

    bool IsRunning { get; }

    bool IsComplete { get; }

    bool IsCanceled { get; }

    bool IsSkipped { get; }

    /// <summary>The lowest skip level that this command accepts; negative means it can't be skipped.</summary>
    int SkipLevel { get; }

    /// <summary>Raises <see cref="SkipLevel"/> to the given level; it is never lowered.</summary>
    void TryActivateSkip(int skipLevel);

    /// <summary>Asks the command to finish early; true when it accepted.</summary>
    bool TrySkip(int skipLevel = 1, bool isForce = false);
}
