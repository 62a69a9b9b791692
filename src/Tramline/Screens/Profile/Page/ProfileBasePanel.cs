/*
 * Ties a profile tab to one user's document: Init stores it, subscribes CheckData to its updates
 * and runs CheckData once, and each derived tab refreshes its view there.
 */
using Tramline.App.Users;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Page;

/// <summary>A tab of the profile page; it follows the document of the user it shows.</summary>
public abstract class ProfileBasePanel : Node
{
    private IUserServerData? _userServerData;

    protected ProfileBasePanel(string name)
        : base(name)
    {
        Layout = new StackLayout { Spacing = Design.Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
    }

    protected IUserServerData? UserServerData => _userServerData;

    public virtual void Init(IUserServerData userServerData)
    {
        ArgumentNullException.ThrowIfNull(userServerData);
        // Leaves the previous document first, so a tab given another user stops refreshing for the
        // old one, and the same document given twice is not subscribed twice.
        _userServerData?.OnUpdate.Unsubscribe(CheckData);
        _userServerData = userServerData;
        userServerData.OnUpdate.Subscribe(CheckData);
        CheckData();
    }

    public virtual void Dispose() => _userServerData?.OnUpdate.Unsubscribe(CheckData);

    public abstract void CheckData();
}
