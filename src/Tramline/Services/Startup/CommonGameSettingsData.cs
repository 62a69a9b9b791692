namespace Tramline.Services.Startup;

/// <summary>The first scene's settings: the store links that the update popup opens.</summary>
public sealed class CommonGameSettingsData(GameUpdateLinkData gameUpdateLinkData)
{
    private readonly GameUpdateLinkData _gameUpdateLinkData = gameUpdateLinkData;

    public GameUpdateLinkData GameUpdateLinkData => _gameUpdateLinkData;
}
