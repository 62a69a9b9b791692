namespace Tramline.Screens.Help.Links;

/// <summary>Opens the product's page on a photo-sharing network; without an address set, the row stays away.</summary>
public sealed partial class InstagrameInfo : Engine.Nodes.Node
{
    private InstagrameInfoData? _data;

    public InstagrameInfo()
        : base(nameof(InstagrameInfo)) => BuildView();

    public void Init(InstagrameInfoData data)
    {
        _data = data;
        Active = data.InstaPageLink.Length > 0;
        _instaButton.Bind(Open);
    }

    public void Dispose()
    {
    }

    private void Open()
    {
        if (_data is { InstaPageLink.Length: > 0 } data)
            _linkNotice.Open(data.InstaPageLink);
    }
}
