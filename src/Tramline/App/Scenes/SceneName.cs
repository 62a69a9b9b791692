using Tramline.Contracts;

namespace Tramline.App.Scenes;

/// <summary>The app's screens; a member's text is the name its scene is loaded by.</summary>
public enum SceneName
{
    [StringValue("Main")]
    Main = 0,

    [StringValue("Login")]
    Login = 1,

    [StringValue("Game")]
    Game = 2,

    [StringValue("Profile")]
    Profile = 3,

    [StringValue("Explore")]
    Explore = 4,

    [StringValue("Help")]
    Help = 5,
}
