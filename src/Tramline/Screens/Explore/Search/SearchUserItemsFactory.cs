using Tramline.Common.Pooling;

namespace Tramline.Screens.Explore.Search;

/// <summary>The pool of username rows, and which of them show.</summary>
public sealed class SearchUserItemsFactory() : ObjectFactory<SearchUserItem>(SearchUserItem.TemplatePath)
{
    private readonly List<SearchUserItem> _activeItems = [];

    public SearchUserItem[] ActiveItems => [.. _activeItems];

    public override SearchUserItem Get()
    {
        var item = base.Get();
        _activeItems.Add(item);
        return item;
    }

    /// <summary>Only a row that shows goes back; any other is left as it is.</summary>
    public override void ReturnObject(SearchUserItem item)
    {
        if (!_activeItems.Remove(item))
            return;
        base.ReturnObject(item);
    }
}
