namespace Tramline.Cloud.Transport;

/// <summary>Hands out a valid token, refreshing it when it is about to expire; never throws but for cancellation.</summary>
internal interface ITokenSource
{
    Task<string?> GetTokenAsync(bool forceRefresh, CancellationToken cancellationToken);
}
