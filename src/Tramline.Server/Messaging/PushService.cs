using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Listeners;
using Tramline.Server.Security;

namespace Tramline.Server.Messaging;

/// <summary>
/// Push messages to users. A message goes at once to the user's open listener connections, or waits in the queue
/// until the user next connects. Registration tokens are stored only as hashes.
/// </summary>
internal sealed class PushService(Database database, ChangeHub hub, TimeProvider clock)
{
    public Task<string> RegisterAsync(string userId)
    {
        var token = Secrets.NewToken();
        return database.WriteAsync(scope =>
        {
            scope.Execute(
                "INSERT INTO push_tokens(token_hash, user_id, created_ms) VALUES($hash, $user, $now)",
                ("$hash", Secrets.Hash(token)),
                ("$user", userId),
                ("$now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
            return token;
        });
    }

    public Task<bool> UnregisterAsync(string userId, string token) => database.WriteAsync(scope =>
        scope.Execute("DELETE FROM push_tokens WHERE token_hash = $hash AND user_id = $user", ("$hash", Secrets.Hash(token)), ("$user", userId)) > 0);

    /// <summary>Sends a message from the server (or a named sender) to a user.</summary>
    public async Task SendAsync(string userId, string from, JsonObject data)
    {
        if (hub.Push(userId, from, data))
        {
            return;
        }

        await database.WriteAsync(scope => scope.Execute(
            "INSERT INTO push_queue(user_id, sender, data, created_ms) VALUES($user, $from, $data, $now)",
            ("$user", userId),
            ("$from", from),
            ("$data", data.ToJsonString()),
            ("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())));
    }

    /// <summary>The messages that waited for the user, taken out of the queue in the order they came.</summary>
    public Task<List<(string From, JsonObject Data)>> TakeQueuedAsync(string userId) => database.WriteAsync(scope =>
    {
        List<(string, JsonObject)> messages = [];
        using (var command = scope.Command("SELECT sender, data FROM push_queue WHERE user_id = $user ORDER BY id", ("$user", userId)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                messages.Add((reader.GetString(0), JsonNode.Parse(reader.GetString(1)) as JsonObject ?? []));
            }
        }

        scope.Execute("DELETE FROM push_queue WHERE user_id = $user", ("$user", userId));
        return messages;
    });

    public void DeleteUser(WriteScope scope, string userId)
    {
        scope.Execute("DELETE FROM push_tokens WHERE user_id = $user", ("$user", userId));
        scope.Execute("DELETE FROM push_queue WHERE user_id = $user", ("$user", userId));
    }
}
