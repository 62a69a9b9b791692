using Tramline.Common.Popups;

namespace Tramline.App.Help;

/// <param name="RemoteData">The set to show.</param>
/// <param name="LearnMoreURL">The full address that the learn-more button opens.</param>
public sealed record HelpContentPopupData(IHelpContentData RemoteData, string LearnMoreURL) : BasePopupData;
