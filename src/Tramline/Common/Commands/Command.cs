using System.Globalization;

using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Identifiers;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.Common.Commands;

/// <summary>
/// The base of every command: the run state, completion callbacks and the skip rule. A subclass does its work in
/// <see cref="Started"/> and calls <see cref="Complete"/> when it is done. Nothing here catches errors: a failure in
/// the work reaches whoever started it, and a failure in a callback whoever completed it.
/// </summary>
public abstract class Command : ICommand
{
    private const string TimeFormat = "HH:mm:ss.fff";

    /// <summary>Skippable commands that have not completed, for <see cref="TrySkipAllSkipActiveCommands"/>.</summary>
    private static readonly UpdatingList<ICommand> _skipActiveCommands = [];
    private static readonly ConsoleOutDebugLogUtil _debugLog = new("CommandReport");
    private static bool _isSkipModeActive = true;

    private List<Action<ICommand>> _completeCallback = [];
    private SkipState _skip;

    static Command() => Runtime.RegisterStaticReset(static () =>
    {
        _skipActiveCommands.Clear();
        _isSkipModeActive = true;
    });

    protected Command(int skipLevel = 0)
    {
        ID = RandomIdGeneratorUtil.GetRandomId();
        ConstructDateTime = LocalNow();
        StartDateTime = ConstructDateTime.AddYears(-1);
        _skip = new SkipState(skipLevel);
        if (skipLevel >= 1 && _isSkipModeActive)
            _skipActiveCommands.Add(this);
    }

    public string ID { get; }

    public bool IsRunning { get; private set; }

    public bool IsCanceled { get; private set; }

    public bool IsSkipped => _skip.IsSkipped;

    /// <summary>The level of the skip request that was accepted; 0 until one is.</summary>
    public int SkippedLevel => _skip.SkippedLevel;

    public int SkipLevel => _skip.Level;

    public bool IsComplete { get; private set; }

    /// <summary>Local time of construction, from the engine's clock.</summary>
    public DateTime ConstructDateTime { get; }

    /// <summary>Local time of the last start; a year before construction until the first.</summary>
    public DateTime StartDateTime { get; private set; }

    public void StartCommand()
    {
        if (IsRunning)
            return;
        StartDateTime = LocalNow();
        IsComplete = false;
        IsRunning = true;
        IsCanceled = false;
        Started();
    }

    /// <summary>
    /// Starts the command and looks every 25 milliseconds of the engine's clock whether it is complete. An error
    /// raised while starting fails the task.
    /// </summary>
    public async Task StartCommandAsTask()
    {
        StartCommand();
        while (!IsComplete)
            await Task.Delay(TimeSpan.FromMilliseconds(25), Runtime.Current.Clock);
    }

    /// <summary>Adds a callback for the next completion; one added after a completion waits for the next.</summary>
    public void SetCompleteCallback(Action<ICommand> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _completeCallback.Add(callback);
    }

    public void CancelCommand() => IsCanceled = true;

    public void TryActivateSkip(int skipLevel) => _skip.Activate(skipLevel);

    /// <summary>
    /// The skip rule of <see cref="SkipState"/>. Overrides apply this rule first and add what skipping means for them.
    /// </summary>
    public virtual bool TrySkip(int skipLevel = 1, bool isForce = false) => _skip.TrySkip(IsComplete, skipLevel, isForce);

    /// <summary>The command's work; it may complete the command before it returns.</summary>
    protected abstract void Started();

    /// <summary>
    /// Ends the run: the callbacks run in the order they were added unless the command was cancelled, and are
    /// forgotten either way. Callbacks added while they run wait for the next completion.
    /// </summary>
    protected void Complete()
    {
        IsRunning = false;
        IsComplete = true;
        var callbacks = _completeCallback;
        _completeCallback = [];
        try
        {
            if (!IsCanceled)
            {
                foreach (var callback in callbacks)
                    callback(this);
            }
        }
        finally
        {
            _skipActiveCommands.Remove(this);
        }
    }

    public override string ToString()
    {
        var culture = CultureInfo.InvariantCulture;
        return string.Concat(
            GetType().Name, " (ID: ", ID, ")\nConstructDateTime: ", ConstructDateTime.ToString(TimeFormat, culture),
            string.Format(culture, "\nIsRunning: {0}", IsRunning),
            "\nStartDateTime: ", StartDateTime.ToString(TimeFormat, culture),
            string.Format(culture, "\nIsCanceled: {0}", IsCanceled),
            string.Format(culture, "\nIsSkipActive: {0}", SkipLevel),
            string.Format(culture, "\nIsSkipped: {0}", IsSkipped),
            string.Format(culture, "\nIsComplete: {0}", IsComplete));
    }

    /// <summary>Registers commands built from now on with a positive skip level again.</summary>
    public static void TryActivateSkipMode() => _isSkipModeActive = true;

    /// <summary>
    /// A command that skips every registered command at level 100, waits for the end of a frame, drops every running
    /// tween without completing it and waits for the end of another frame. Registration stays off afterwards until
    /// <see cref="TryActivateSkipMode"/>.
    /// </summary>
    public static ICommand TrySkipAllSkipActiveCommands() => new CommandHolderCommand(static () => new ConsecutiveCommandGroup()
        .AddCommand(GetReportTweenCommandState())
        .AddCommand(new ActionCommand(SkipAll))
        .AddCommand(new DelayCommand(0, 1))
        .AddCommand(new ActionCommand(static () =>
        {
            _debugLog.Log("Reset tweens: " + LocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture));
            Runtime.Current.Tweens.KillAll();
        }))
        .AddCommand(GetReportTweenCommandState())
        .AddCommand(new DelayCommand(0, 1)));

    /// <summary>The place for a report of the running tweens around a skip-all; the tween runner keeps none, so it reports nothing.</summary>
    private static ActionCommand GetReportTweenCommandState() => new();

    private static void SkipAll()
    {
        const string name = nameof(TrySkipAllSkipActiveCommands);
        var culture = CultureInfo.InvariantCulture;
        _debugLog.Log("Try TrySkipAllSkipActiveCommands: " + LocalNow().ToString(TimeFormat, culture));
        ICommand[] snapshot = [.. _skipActiveCommands.Where(static c => c is { IsComplete: false })];
        _skipActiveCommands.Clear();
        _isSkipModeActive = false;
        if (snapshot.Length == 0)
            return;
        _debugLog.Log(string.Format(culture, "Start {0} count: {1} {2}", name, snapshot.Length, LocalNow().ToString(TimeFormat, culture)));
        foreach (var command in snapshot)
            command.TrySkip(100, false);
        _debugLog.Log(string.Format(culture, "Complete {0} count: {1} {2}", name, snapshot.Length, LocalNow().ToString(TimeFormat, culture)));
    }

    /// <summary>The engine clock's local time; a command built with no engine running takes the system's.</summary>
    private static DateTime LocalNow() =>
        (Runtime.HasCurrent ? Runtime.Current.Clock : TimeProvider.System).GetLocalNow().DateTime;
}
