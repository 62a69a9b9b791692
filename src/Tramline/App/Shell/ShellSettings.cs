using Tramline.App.Web;
using Tramline.Common.Notifications;
using Tramline.Engine.Media;
using Tramline.Services.SignIn.Saved;

namespace Tramline.App.Shell;

/// <summary>What the host gives the app shell: where the website is, and the devices it has.</summary>
/// <param name="Website">The product's website, served by the back end.</param>
/// <param name="GoogleWebClientId">The web client id of Google sign-in; empty leaves Google sign-in off.</param>
/// <param name="VideoPlayers">Makes video players; none where video can't be played.</param>
/// <param name="NotificationsTool">The desktop's notifications; none shows them as banners in the window.</param>
/// <param name="CredentialStore">The system's protected store; none keeps secrets in an encrypted file.</param>
/// <param name="Media">The cameras, microphones, recorder and media readers; none where the machine has none.</param>
/// <param name="SocialPageLink">The product's page on a photo-sharing network, which the help screen opens; empty offers none.</param>
public sealed record ShellSettings(
    Website Website,
    string GoogleWebClientId = "",
    IVideoPlayerFactory? VideoPlayers = null,
    NotificationsTool? NotificationsTool = null,
    ICredentialStore? CredentialStore = null,
    MediaDevices? Media = null,
    string SocialPageLink = "");
