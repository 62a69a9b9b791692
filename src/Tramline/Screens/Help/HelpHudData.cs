using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.Storage;
using Tramline.Services.Support;

namespace Tramline.Screens.Help;

/// <summary>The managers that the help screen works with, handed down by its scene.</summary>
/// <param name="ShowMessagePopup">A short message; the action runs once it has closed.</param>
/// <param name="Website">The product website, whose pages the help opens and whose address the referral link carries.</param>
/// <param name="SocialPageLink">The product's page on a photo-sharing network; empty hides its row.</param>
public sealed record HelpHudData(
    IPopupManager PopupManager,
    IEmailSupportManager EmailSupportManager,
    IFireBaseStorageManager FireBaseStorageManager,
    IFireBaseCloudFirestoreManager FireBaseCloudFirestoreManager,
    IUserServerDataManager UserServerDataManager,
    IBillingAccountDataManager BillingAccountDataManager,
    IGettingStartedHelpManager GettingStartedHelpManager,
    Action<string, Action?> ShowMessagePopup,
    IRemoteConfigData RemoteConfigData,
    Website Website,
    string SocialPageLink) : BaseHudData;
