using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Config;

/// <summary>
/// Remote configuration: the server's table of string values. Keys come as the server has them, "_QA" variants
/// included, so that the app's own QA rule can choose.
/// </summary>
public sealed class CloudConfig
{
    private readonly CloudTransport _transport;

    internal CloudConfig(CloudTransport transport) => _transport = transport;

    public async Task<CloudResult<IReadOnlyDictionary<string, string>>> FetchAsync(CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<RemoteConfigAnswer>(HttpMethod.Get, "v1/config", null, AuthMode.None, cancellationToken).ConfigureAwait(false);
        return result.IsOk
            ? CloudResult<IReadOnlyDictionary<string, string>>.Ok(result.Value!.Values)
            : result.As<IReadOnlyDictionary<string, string>>();
    }
}
