using System.Globalization;

using Tramline.App.Web;

namespace Tramline.App.Help;

/// <summary>
/// The help sets built into the app. Each page is a pair of translation terms; the messages and the videos'
/// addresses live in the translation tables, so that they follow the user's language.
/// </summary>
public static class HelpContentSets
{
    public static HelpContentData GettingStarted => Set(4, "GettingStarted_Message_", "GettingStarted_Applink_");

    public static HelpContentData UsefulTips => Set(5, "UsefulTip_Message_", "UsefulTip_Link_");

    public static HelpContentData ExploreFeatures => Set(5, "ExploreFeatures_Message_", "ExploreFeatures_Link_");

    public static HelpContentData AppGuide => Set(5, "AppGuide_Message_", "AppGuide_Link_");

    /// <summary>The website's page that each set's learn-more button opens.</summary>
    public const string GettingStartedPage = Website.HowToUsePath;

    public const string UsefulTipsPage = Website.HowToUsePath;

    public const string ExploreFeaturesPage = Website.FeaturesPath;

    public const string AppGuidePage = Website.HowToUsePath;

    private static HelpContentData Set(int count, string messagePrefix, string pathPrefix) =>
        new([.. Enumerable.Range(1, count).Select(i => new HelpContentItemData(
            messagePrefix + i.ToString(CultureInfo.InvariantCulture),
            pathPrefix + i.ToString(CultureInfo.InvariantCulture)))]);
}
