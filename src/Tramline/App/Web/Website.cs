namespace Tramline.App.Web;

/// <summary>
/// The product's website, served by the back end: its pages by path. The root may be known only once the back end
/// listens, so it is asked for each time a page is wanted.
/// </summary>
public sealed class Website(Func<Uri> root)
{
    public const string PrivacyPath = "/privacy";
    public const string ConditionsPath = "/conditions";
    public const string DeletionPath = "/deletion";
    public const string HowToUsePath = "/how-to-use";
    public const string FeaturesPath = "/features";
    public const string ReferralsPath = "/referrals";

    /// <param name="root">The site's root address, such as http://127.0.0.1:8080/.</param>
    public Website(Uri root)
        : this(() => root)
    {
    }

    public Uri Root => root();

    /// <summary>The root page, where an account is made.</summary>
    public string Home => Root.AbsoluteUri;

    /// <summary>The full address of a page of the site, such as "/privacy".</summary>
    public string Page(string path) => new Uri(Root, path.TrimStart('/')).AbsoluteUri;
}
