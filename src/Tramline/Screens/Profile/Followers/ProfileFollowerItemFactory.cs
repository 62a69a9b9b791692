using Tramline.Common.Pooling;
using Tramline.Engine.Scenes;

namespace Tramline.Screens.Profile.Followers;

/// <summary>The rows of a follow list: a row handed back forgets its player and hides, and is handed out again first.</summary>
public sealed class ProfileFollowerItemFactory() : ObjectFactory<ProfileFollowerItem>(TemplatePath)
{
    public const string TemplatePath = "Profile/ProfileFollowerItem";

    /// <summary>The row's template; registering it again changes nothing.</summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, static () => new ProfileFollowerItem());

    public override void ReturnObject(ProfileFollowerItem item)
    {
        item.Dispose();
        base.ReturnObject(item);
    }
}
