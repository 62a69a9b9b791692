using Tramline.Common.Observables;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Selection;

/// <summary>Further items in progress that the player counts in its transfer badge.</summary>
public interface IAnalyseVideoManager
{
    IUpdatingList<IUserFileServerData> Items { get; }
}
