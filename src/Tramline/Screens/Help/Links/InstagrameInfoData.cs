namespace Tramline.Screens.Help.Links;

/// <param name="InstaPageLink">The product's page on a photo-sharing network.</param>
public sealed record InstagrameInfoData(string InstaPageLink);
