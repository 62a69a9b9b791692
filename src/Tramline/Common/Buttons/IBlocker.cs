using Tramline.Common.Commands;
using Tramline.Common.Observables;

namespace Tramline.Common.Buttons;

/// <summary>A counted input blocker: it stays up until every part that raised it has let it down again.</summary>
public interface IBlocker
{
    ICommand Increase(string source);

    ICommand Decrease(string source);

    IUpdatingValue<bool> IsBlocked { get; }

    /// <summary>Blocks input for a number of seconds once started.</summary>
    ICommand GetDelayBlocker(string source, float delay);
}
