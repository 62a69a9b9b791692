using Tramline.Common.Localization;
using Tramline.Engine;

namespace Tramline.App.Web;

/// <summary>
/// Opens an address in the system's browser, and where no browser opens, shows the address in place with a button
/// that copies it, so that the user can still get there.
/// </summary>
public sealed partial class LinkNotice : Engine.Nodes.Node
{
    public LinkNotice()
        : base(nameof(LinkNotice))
    {
        BuildView();
        Active = false;
        _copyButton.Bind(Copy);
    }

    public const string NoMailMessage = "No mail program opened. Write to this address:";

    /// <summary>The address shown, or null while hidden.</summary>
    public string? ShownAddress { get; private set; }

    /// <summary>Hands the address to the browser; true when one took it, else the address shows here.</summary>
    public bool Open(string url)
    {
        var runtime = Runtime ?? Engine.Runtime.Current;
        if (runtime.Platform.OpenUrl(url))
        {
            Hide();
            return true;
        }
        ShowAddress(url);
        return false;
    }

    public void ShowAddress(string url)
    {
        // A mail address shows as the address to write to, without its scheme and prefilled subject.
        var mail = url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
        var shown = mail ? Uri.UnescapeDataString(url["mailto:".Length..].Split('?')[0]) : url;
        if (mail && shown.Length == 0)
            shown = url;
        ShownAddress = shown;
        _address.SetTextWithoutNotify(shown);
        _message.Text = mail ? Loc.T(NoMailMessage) : Loc.T("No browser opened. Open this address in one:");
        _copyButton.Text = Loc.T("Copy");
        Active = true;
    }

    public void Hide()
    {
        ShownAddress = null;
        Active = false;
    }

    private void Copy()
    {
        if (ShownAddress is not { } url || Runtime is not Runtime runtime)
            return;
        runtime.Platform.Clipboard.SetText(url);
        _copyButton.Text = Loc.T("Copied");
    }
}
