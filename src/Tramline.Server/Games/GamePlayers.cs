/*
 * Signs a game player in inside one database write: a token that matches a stored row gives that
 * player back, and anything else creates a new player.
 */
using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Security;

namespace Tramline.Server.Games;

/// <summary>Game services' anonymous players: an id, and a token that brings the same player back.</summary>
internal sealed class GamePlayers(Database database, TimeProvider clock)
{
    public Task<GamePlayerAnswer> SignInAsync(string? playerToken) => database.WriteAsync(scope =>
    {
        // A token reads "id.secret". Null, a wrong number of dots, an unknown id or a wrong secret
        // all fall through to a new player, not to an error.
        if (playerToken?.Split('.') is [var id, var secret]
            && scope.Scalar("SELECT secret_hash FROM players WHERE id = $id", ("$id", id)) is byte[] hash
            && Secrets.Matches(secret, hash))
        {
            return new GamePlayerAnswer(id, playerToken);
        }

        var player = Secrets.NewId();
        var token = Secrets.NewToken();
        scope.Execute(
            "INSERT INTO players(id, secret_hash, created_ms) VALUES($id, $hash, $now)",
            ("$id", player),
            ("$hash", Secrets.Hash(token)),
            ("$now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        // The row holds just the hash, so the secret can't be read back later.
        return new GamePlayerAnswer(player, player + "." + token);
    });
}
