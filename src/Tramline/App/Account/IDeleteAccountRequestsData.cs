/*
 * Gives read-only access to a deletion request's user, reason and date.
 */
namespace Tramline.App.Account;

public interface IDeleteAccountRequestsData
{
    string? UserID { get; }

    string? Reason { get; }

    DateTime Date { get; }
}
