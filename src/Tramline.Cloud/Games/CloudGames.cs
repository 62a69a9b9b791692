using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Games;

/// <summary>Game services: an anonymous player identity for this installation.</summary>
public sealed class CloudGames
{
    private readonly CloudTransport _transport;

    internal CloudGames(CloudTransport transport) => _transport = transport;

    /// <summary>The player signed in; <see cref="PlayerToken"/> brings the same player back next time.</summary>
    public string? PlayerId { get; private set; }

    public string? PlayerToken { get; private set; }

    /// <summary>Signs in as the player of <paramref name="playerToken"/>, or as a new anonymous player.</summary>
    public async Task<CloudResult<string>> SignInAnonymouslyAsync(string? playerToken = null, CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<GamePlayerAnswer>(HttpMethod.Post, "v1/games/anonymous", new GamePlayerRequest(playerToken ?? PlayerToken), AuthMode.None, cancellationToken).ConfigureAwait(false);
        if (!result.IsOk)
        {
            return result.As<string>();
        }

        PlayerId = result.Value!.PlayerId;
        PlayerToken = result.Value.PlayerToken;
        return CloudResult<string>.Ok(PlayerId);
    }
}
