namespace Tramline.Services.Startup;

/// <summary>What the update popup needs: the store page it opens.</summary>
public sealed class GameUpdatePopupData(string updateLink)
{
    public string UpdateLink { get; } = updateLink;
}
