namespace Tramline.Server.Website;

/// <summary>The website's pages.</summary>
internal static class SiteRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
    }
}
