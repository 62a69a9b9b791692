/*
 * Exposes one skill's name and its progress as an observable value.
 */
using Tramline.Common.Observables;

namespace Tramline.App.Users.Stats;

public interface IStatItemData
{
    string? StateName { get; }

    /// <summary>In percent.</summary>
    IUpdatingValue<int> Progress { get; }
}
