using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Followers;

/// <summary>The rows of a follow list: rows handed back are cleared and hidden, and handed out again first.</summary>
public sealed class ProfileFollowerItemFactory(Node container)
{
    private readonly List<ProfileFollowerItem> _free = [];
    private readonly List<ProfileFollowerItem> _used = [];

    public int Made { get; private set; }

    public ProfileFollowerItem Get()
    {
        ProfileFollowerItem item;
        if (_free.Count > 0)
        {
            item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            item = container.Add(new ProfileFollowerItem());
            Made++;
        }
        _used.Add(item);
        item.Active = true;
        return item;
    }

    public void ReturnObject(ProfileFollowerItem item)
    {
        item.Dispose();
        _used.Remove(item);
        if (!_free.Contains(item))
            _free.Add(item);
    }

    public void ReturnAllObjects()
    {
        foreach (var item in _used.ToArray())
            ReturnObject(item);
    }
}
