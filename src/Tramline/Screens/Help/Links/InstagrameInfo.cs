using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Links;

/// <summary>Opens the product's page on a photo-sharing network; without an address set, the row stays away.</summary>
public sealed class InstagrameInfo() : HelpLinkRow(nameof(InstagrameInfo), Icons.SocialPage, Loc.T("Follow us"), Loc.T("Matches, tips and news from the team"))
{
    private InstagrameInfoData? _data;

    public void Init(InstagrameInfoData data)
    {
        _data = data;
        Active = data.InstaPageLink.Length > 0;
        Button.Bind(Open);
    }

    private void Open()
    {
        if (_data is { InstaPageLink.Length: > 0 } data)
            OpenLink(data.InstaPageLink);
    }
}
