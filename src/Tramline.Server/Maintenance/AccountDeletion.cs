/*
 * Erases accounts whose deletion request has outlived the grace period. RunDueAsync finds the due
 * requests and passes each user to DeleteAsync, which first empties the object store and then
 * removes the records in one database write. The request document goes in that same write, so an
 * account whose deletion stopped earlier is found again on the next run. Work outside the
 * database, such as work folders and open sessions, is registered to follow the commit.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Accounts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Files;
using Tramline.Server.Listeners;
using Tramline.Server.Messaging;
using Tramline.Server.Realtime;
using Tramline.Server.Rules;

namespace Tramline.Server.Maintenance;

/// <summary>
/// Carries out account-deletion requests once their grace period has passed: the account, its documents, files,
/// realtime data and push registrations go, and so do its entries in other users' friend and follower lists and
/// the messages it sent. Until then the user can withdraw the request by deleting it.
/// </summary>
internal sealed class AccountDeletion(Database database, DocumentStore documents, FileStore files, RealtimeStore realtime, PushService push, AccountStore accounts, ChangeHub hub, ServerSettings settings, TimeProvider clock, Objects.IObjectStore objects, Pipeline.WorkFolder work)
{
    private const string Requests = "DeleteAccountRequests";

    /// <summary>
    /// Each of these collections holds one document per user, at collection/userId. The request
    /// itself is among them, so it vanishes together with the data it asks to delete.
    /// </summary>
    private static readonly string[] OwnDocuments = ["UsersData", "MessagesData", "FriendsData", "FollowersDataFollowers", "FollowersDataFollowing", "BillingAccounts", "UsersCreated", "UserFeedback", Requests];
    /// <summary>
    /// Here a user has a whole subtree, tree/userId/..., so the paths are found by prefix.
    /// </summary>
    private static readonly string[] OwnTrees = ["UserVideos", "ServerVideoData"];
    private static readonly string[] Lists = ["FriendsData", "FollowersDataFollowers", "FollowersDataFollowing"];
    private static readonly string[] FilePrefixes = ["private", "public", "UsersData", "UserFeedback"];

    /// <summary>Deletes every account whose request is older than the grace period; answers how many.</summary>
    public async Task<int> RunDueAsync()
    {
        // The latest creation time that is due. With 2 grace days, 172,800,000 ms are taken from
        // now, and a request made exactly then already counts.
        var due = clock.GetUtcNow().ToUnixTimeMilliseconds() - (long)TimeSpan.FromDays(settings.DeletionGraceDays).TotalMilliseconds;
        var users = database.Read(scope =>
        {
            List<string> found = [];
            using var command = scope.Command("SELECT path FROM documents WHERE parent = $parent AND created_ms <= $due", ("$parent", Requests), ("$due", due));
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Cuts the collection name and its slash: 21 + 1 characters, so
                // "DeleteAccountRequests/u1" gives "u1".
                found.Add(reader.GetString(0)[(Requests.Length + 1)..]);
            }

            return found;
        });

        // The ids were gathered first, so no reader is open while accounts are deleted. Each
        // account has its own write, and those finished stay deleted if a later one throws.
        foreach (var user in users)
        {
            await DeleteAsync(user);
        }

        return users.Count;
    }

    public async Task DeleteAsync(string userId)
    {
        // The videos lie outside the database, so they go first: should that fail, the request stays for the next run.
        await objects.DeleteOwnerAsync(userId, CancellationToken.None);
        await DeleteRecordsAsync(userId);
    }

    private Task DeleteRecordsAsync(string userId) => database.WriteAsync(scope =>
    {
        // Public videos are stored under their own id, not the user's, so the collection is
        // searched for the creator.
        foreach (var (id, video) in StoredDocuments.LoadCollection(scope, Pipeline.VideoFields.PublicVideos))
        {
            if (RuleTerms.TextOf(video[RuleTerms.CreatorId]) == userId)
            {
                documents.Remove(scope, Pipeline.VideoFields.PublicPathOf(id));
            }
        }

        // The ids must be read before the rows are deleted, as they name the work folders to
        // remove.
        List<string> working = [];
        using (var command = scope.Command("SELECT doc_id FROM video_tasks WHERE owner = $owner", ("$owner", userId)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                working.Add(reader.GetString(0));
            }
        }

        scope.Execute("DELETE FROM video_tasks WHERE owner = $owner", ("$owner", userId));
        // Folders go only after the commit, so a failed write does not leave tasks whose files are
        // gone.
        scope.AfterCommit(() => working.ForEach(id => work.Delete(userId, id)));
        foreach (var collection in OwnDocuments)
        {
            RemoveIfPresent(scope, collection + "/" + userId);
        }

        foreach (var tree in OwnTrees)
        {
            foreach (var path in PathsUnder(scope, tree + "/" + userId + "/"))
            {
                documents.Remove(scope, path);
            }
        }

        foreach (var (id, fields) in StoredDocuments.LoadCollection(scope, "Usernames"))
        {
            if (RuleTerms.TextOf(fields[RuleTerms.UsernameOwnerField]) == userId)
            {
                documents.Remove(scope, "Usernames/" + id);
            }
        }

        // The user's own lists were removed above, so what matches here are entries in the lists
        // of others. Remove answers true only where there was an entry, and unchanged documents
        // are not saved again.
        foreach (var list in Lists)
        {
            foreach (var (id, fields) in StoredDocuments.LoadCollection(scope, list))
            {
                if (fields.Remove(userId))
                {
                    documents.Save(scope, list + "/" + id, fields);
                }
            }
        }

        foreach (var (id, fields) in StoredDocuments.LoadCollection(scope, "MessagesData"))
        {
            // ToList ends the enumeration before the fields are removed, as changing the object
            // while it is being enumerated would throw.
            var sent = fields.Where(f => SenderOf(f.Value) == userId).Select(f => f.Key).ToList();
            if (sent.Count > 0)
            {
                sent.ForEach(name => fields.Remove(name));
                documents.Save(scope, "MessagesData/" + id, fields);
            }
        }

        foreach (var prefix in FilePrefixes)
        {
            files.DeleteUnder(scope, prefix + "/" + userId + "/");
        }

        realtime.DeleteOwner(scope, userId);
        push.DeleteUser(scope, userId);
        accounts.Delete(scope, userId);
        // Waits for the commit, so that sessions are not ended for an account that still exists.
        scope.AfterCommit(() => hub.SessionsEnded(userId, keep: null, only: null));
        return true;
    });

    private void RemoveIfPresent(WriteScope scope, string path)
    {
        if (StoredDocuments.Load(scope, path) is not null)
        {
            documents.Remove(scope, path);
        }
    }

    /// <summary>
    /// Compares the start of the path with substr, not LIKE, so "%" or "_" in an id is no wildcard.
    /// The callers' closing slash keeps "u1" from matching "u10".
    /// </summary>
    private static List<string> PathsUnder(ReadScope scope, string prefix)
    {
        List<string> paths = [];
        using var command = scope.Command("SELECT path FROM documents WHERE substr(path, 1, length($prefix)) = $prefix", ("$prefix", prefix));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            paths.Add(reader.GetString(0));
        }

        return paths;
    }

    /// <summary>
    /// A message is a text that itself holds JSON: {"UserID":"u1"} gives "u1". Text that is
    /// malformed or no JSON object gives null, which equals no user id, so that message stays.
    /// </summary>
    private static string? SenderOf(JsonNode? message)
    {
        try
        {
            return RuleTerms.TextOf(message) is { } text && JsonNode.Parse(text) is JsonObject parsed ? RuleTerms.TextOf(parsed["UserID"]) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
