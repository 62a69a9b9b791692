using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Accounts;
using Tramline.Server.Data;
using Tramline.Server.Documents;

namespace Tramline.Server.Pipeline;

/// <summary>The minutes of analysis that a user has left, one balance for public and one for private videos.</summary>
internal static class Minutes
{
    public static string BalanceKey(string bucket) => bucket == BucketNames.Public ? "PublicMinutes" : "PrivateMinutes";

    /// <summary>Whole minutes a video costs: every minute begun.</summary>
    public static long Of(double seconds) => Math.Max(1, (long)Math.Ceiling(seconds / 60));

    public static long Balance(ReadScope scope, string owner, string bucket) =>
        VideoFields.Number(StoredDocuments.Load(scope, Onboarding.BillingAccounts + "/" + owner), BalanceKey(bucket));

    /// <summary>Takes the minutes from the balance; false, and nothing taken, when too few are left.</summary>
    public static bool TryDebit(DocumentStore documents, WriteScope scope, string owner, string bucket, long minutes)
    {
        var path = Onboarding.BillingAccounts + "/" + owner;
        if (StoredDocuments.Load(scope, path) is not { } account || VideoFields.Number(account, BalanceKey(bucket)) < minutes)
        {
            return false;
        }

        account[BalanceKey(bucket)] = JsonValue.Create(VideoFields.Number(account, BalanceKey(bucket)) - minutes);
        documents.Save(scope, path, account);
        return true;
    }
}
