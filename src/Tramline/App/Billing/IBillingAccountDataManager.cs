using Tramline.Common.Observables;

namespace Tramline.App.Billing;

public interface IBillingAccountDataManager
{
    /// <summary>The signed-in user's account, kept up to date; a new, empty account at every change of user until theirs arrives.</summary>
    IUpdatingValue<BillingAccountServerData> BillingAccountServerData { get; }
}
