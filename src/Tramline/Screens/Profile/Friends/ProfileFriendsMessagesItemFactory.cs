using Tramline.Common.Pooling;
using Tramline.Engine.Scenes;

namespace Tramline.Screens.Profile.Friends;

/// <summary>The rows of the friends list: a row handed back forgets its friend and hides, and is handed out again first.</summary>
public sealed class ProfileFriendsMessagesItemFactory() : ObjectFactory<ProfileFriendsMessagesItem>(TemplatePath)
{
    public const string TemplatePath = "Profile/ProfileFriendsMessagesItem";

    /// <summary>The row's template; registering it again changes nothing.</summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, static () => new ProfileFriendsMessagesItem());

    public override void ReturnObject(ProfileFriendsMessagesItem item)
    {
        item.Dispose();
        base.ReturnObject(item);
    }
}
