using Tramline.App.Forms;
using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;
using Tramline.Engine.Controls;

namespace Tramline.App.Account;

/// <summary>
/// The account deletion form: a reason that may stay empty, a link to the website's page on deletion, and the
/// delete button. The decision is told once, when the form closes, whichever way it closed.
/// </summary>
public sealed partial class DeleteAccountRequestPopup : DialogPopup
{
    private readonly string _deletionPage;
    private DeleteAccountRequestPopupData? _data;
    private bool _isDeleteActive;

    public DeleteAccountRequestPopup(Website website)
        : base(nameof(DeleteAccountRequestPopup))
    {
        ArgumentNullException.ThrowIfNull(website);
        _deletionPage = website.Page(Website.DeletionPath);
    }

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<DeleteAccountRequestPopupData>();
        _isDeleteActive = false;
        _linkNotice.Hide();
        _closeButton.Bind(Loc.T("Cancel"), () => Close(null));
        _readMoreButton.Bind(Loc.T("Read what is deleted and when"), () => _linkNotice.Open(_deletionPage));
        _deleteButton.Bind(Loc.T("Delete account"), () =>
        {
            _isDeleteActive = true;
            Close(null);
        });
        _reasonField.Init(new CommonInformationData(CommonFiledType.Reason, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, false, ""));
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        var data = _data;
        _data = null;
        data?.Callback(_isDeleteActive, _reasonField.Value);
        _reasonField.Dispose();
    }
}
