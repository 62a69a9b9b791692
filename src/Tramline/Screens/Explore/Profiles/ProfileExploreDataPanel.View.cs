using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Explore.Profiles;

public sealed partial class ProfileExploreDataPanel
{
    private KitButton _backButton = null!;
    private Label _nameText = null!;
    private Label _placeText = null!;
    private KitButton _messageButton = null!;

    private void BuildView()
    {
        Add(Kit.ScrollPage(
            Kit.Inline(_backButton = Kit.IconButton(Icons.Back, Loc.T("Back"))),
            _nameText = Kit.Title(),
            _placeText = Kit.Muted(),
            _messageButton = Kit.PrimaryButton(Loc.T("Message"), Icons.Chat)));
    }

    private void BuildProfile()
    {
        if (_data?.UserServerData.Value is not { } user)
        {
            _nameText.Text = "";
            _placeText.Text = "";
            return;
        }
        var personal = user.UserServerProfileData.PersonalData;
        _nameText.Text = personal.FullName.Trim();
        _placeText.Text = (personal.Country ?? "") + ", " + (personal.City ?? "");
        var id = personal.UserID ?? "";
        _messageButton.Bind(() => _data?.OnMessagePressed(id));
    }

    private void DisposeProfile()
    {
    }
}
