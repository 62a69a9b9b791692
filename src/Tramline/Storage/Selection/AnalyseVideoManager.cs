using Tramline.Common.Observables;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Selection;

/// <summary>Holds the extra in-progress items of the transfer badge; nothing in the app adds to it yet.</summary>
public class AnalyseVideoManager : IAnalyseVideoManager
{
    private readonly UpdatingList<IUserFileServerData> _items = new();

    public virtual IUpdatingList<IUserFileServerData> Items => _items;

    public void Dispose()
    {
    }
}
