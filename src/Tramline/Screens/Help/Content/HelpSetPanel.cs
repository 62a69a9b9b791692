using Tramline.App.Help;
using Tramline.App.Web;
using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Content;

/// <summary>A help row that opens one built-in set of illustrated help, with its learn-more page on the website.</summary>
/// <param name="set">Made when the row is pressed, so that the set speaks the language of that moment.</param>
public abstract class HelpSetPanel(string name, int icon, string title, string caption, Func<HelpContentData> set, string page)
    : HelpContentPanel(name, icon, title, caption)
{
    private IPopupManager? _popupManager;
    private Website? _website;

    public void ShowGettingStartedPopup()
    {
        if (_popupManager is null || _website is null)
            return;
        _popupManager.ShowPopup(typeof(HelpContentPopup), new HelpContentPopupData(set(), _website.Page(page)), isModal: true);
    }

    protected void Bind(IPopupManager popupManager, Website website)
    {
        _popupManager = popupManager;
        _website = website;
        InnerButton.Bind(ShowGettingStartedPopup);
    }
}
