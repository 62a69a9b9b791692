using Tramline.App.Videos;
using Tramline.Common.Observables;

namespace Tramline.App.Coach;

/// <summary>The coach record of a profile: the coach flag, and the state of its activation on this device.</summary>
public interface ICoachServerData : IStateData
{
    IUpdatingValue<bool> IsActive { get; }
}
