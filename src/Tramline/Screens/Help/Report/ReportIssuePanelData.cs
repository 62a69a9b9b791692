using Tramline.App.Users;
using Tramline.Common.Popups;
using Tramline.Services.Documents;
using Tramline.Services.Storage;
using Tramline.Services.Support;

namespace Tramline.Screens.Help.Report;

/// <param name="EmailSupportManager">Carried for a mailed report; the report goes to the feedback document.</param>
/// <param name="ShowMessagePopup">A short message; the action runs once it has closed.</param>
public sealed record ReportIssuePanelData(
    IPopupManager PopupManager,
    IEmailSupportManager EmailSupportManager,
    IFireBaseStorageManager FireBaseStorageManager,
    IFireBaseCloudFirestoreManager FireBaseCloudFirestoreManager,
    IUserServerDataManager UserServerDataManager,
    Action<string, Action?> ShowMessagePopup);
