using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Friends;

/// <summary>The friend rows of one list: rows handed back are cleared and hidden, and handed out again first.</summary>
public sealed class ProfileFriendsMessagesItemFactory(Node container)
{
    private readonly List<ProfileFriendsMessagesItem> _free = [];
    private readonly List<ProfileFriendsMessagesItem> _used = [];

    public int Made { get; private set; }

    public ProfileFriendsMessagesItem Get()
    {
        ProfileFriendsMessagesItem item;
        if (_free.Count > 0)
        {
            item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            item = container.Add(new ProfileFriendsMessagesItem());
            Made++;
        }
        _used.Add(item);
        item.Active = true;
        return item;
    }

    public void ReturnObject(ProfileFriendsMessagesItem item)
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
