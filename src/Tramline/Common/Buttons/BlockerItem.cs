using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Buttons;

/// <summary>
/// A screen-wide catcher of input, shown only while blocked. Each part of a screen that must not be interrupted
/// raises the count; the blocker comes down when the count is back at zero. Nothing changes until the returned
/// command is started.
/// </summary>
public class BlockerItem : Node, IBlocker
{
    private readonly UpdatingValue<bool> _isBlocked = new();
    private readonly UpdatingValue<int> _numOfBlockers = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(BlockerItem));
    private DateTimeOffset _lastChangeDateTime;

    public BlockerItem(string? name = null)
        : base(name ?? nameof(BlockerItem))
    {
        IsPointerTarget = true;
        Stretch();
        Active = false;
        _isBlocked.Value = false;
        _numOfBlockers.Value = 0;
        _lastChangeDateTime = Now();
    }

    public virtual IUpdatingValue<bool> IsBlocked => _isBlocked;

    public int Count => _numOfBlockers.Value;

    public virtual ICommand Increase(string source) => new CommandHolderCommand(() =>
    {
        if (_numOfBlockers.Value == 0)
        {
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Without blocker duration: {0}", SecondsSinceChange()));
            _lastChangeDateTime = Now();
        }
        _numOfBlockers.Value++;
        LogState("Increase", source);
        _isBlocked.Value = true;
        return GetVisibilityCommand(source);
    });

    public virtual ICommand Decrease(string source) => new CommandHolderCommand(() =>
    {
        _numOfBlockers.Value--;
        LogState("Decrease", source);
        if (_numOfBlockers.Value < 0)
        {
            // A stray decrease must not leave a debt that would keep the next increase from blocking.
            _numOfBlockers.Value = 0;
            throw new InvalidOperationException("Blocker Decreased before it Increased -> source : " + source);
        }
        if (_numOfBlockers.Value != 0)
            return new ActionCommand();
        _isBlocked.Value = false;
        return GetVisibilityCommand(source);
    });

    public virtual ICommand GetDelayBlocker(string source, float delay) => new ConsecutiveCommandGroup()
        .AddCommand(Increase(source))
        .AddCommand(new DelayCommand(delay))
        .AddCommand(Decrease(source));

    /// <summary>Shows the blocker when it is blocked at the moment the command runs, and hides it otherwise.</summary>
    protected virtual ICommand GetVisibilityCommand(string source) => new ActionCommand(() => Active = _isBlocked.Value);

    private void LogState(string action, string source)
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} {1} -> {2}", Name, action, _numOfBlockers.Value)
            + "\nSource: " + source
            + string.Format(CultureInfo.InvariantCulture, "\nChangeDuration: {0}", SecondsSinceChange()));
        _lastChangeDateTime = Now();
    }

    private double SecondsSinceChange() => (Now() - _lastChangeDateTime).TotalSeconds;

    private static DateTimeOffset Now() => Runtime.HasCurrent ? Runtime.Current.Now : TimeProvider.System.GetLocalNow();
}
