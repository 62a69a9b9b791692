using System.Globalization;
using System.Security.Cryptography;
using System.Text;

using Tramline.Server.Objects;
using Tramline.Server.Security;

namespace Tramline.Server.Presign;

/// <summary>
/// Signs and checks the local store's presigned addresses. The signature binds the method, the whole key, the upload
/// and part (for a part) and the expiry, so an address can't be turned to another method, object, part or time.
/// An address is relative to the server ("/v1/objects/…"), so it stays right when the server comes back on
/// another port or host.
/// </summary>
internal sealed class AddressSigner(SigningKeys keys, TimeProvider clock)
{
    public const string RoutePrefix = "/v1/objects/";

    public string Sign(HttpMethod method, ObjectKey key, DateTimeOffset expires, string? uploadId = null, int? partNumber = null)
    {
        var expiresText = expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var query = new StringBuilder("?expires=").Append(expiresText);
        if (uploadId is not null)
        {
            query.Append("&uploadId=").Append(Uri.EscapeDataString(uploadId))
                .Append("&partNumber=").Append(partNumber!.Value.ToString(CultureInfo.InvariantCulture));
        }

        query.Append("&signature=").Append(Signature(method.Method, key.Value, expiresText, uploadId, partNumber?.ToString(CultureInfo.InvariantCulture)));
        return RoutePrefix + key.EscapedPath + query;
    }

    /// <summary>Why the request's address does not allow it, or null when it does. HEAD is allowed by a GET address.</summary>
    public string? Refusal(string method, ObjectKey key, IQueryCollection query)
    {
        var expiresText = query["expires"].ToString();
        var signature = query["signature"].ToString();
        var uploadId = query.ContainsKey("uploadId") ? query["uploadId"].ToString() : null;
        var partText = query.ContainsKey("partNumber") ? query["partNumber"].ToString() : null;
        if (signature.Length == 0 || !long.TryParse(expiresText, NumberStyles.None, CultureInfo.InvariantCulture, out var expires))
        {
            return "The address is not signed.";
        }

        var signedMethod = method == HttpMethods.Head ? HttpMethods.Get : method;
        var expected = Encoding.ASCII.GetBytes(Signature(signedMethod, key.Value, expiresText, uploadId, partText));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature)))
        {
            return "The address's signature does not match this request.";
        }

        return clock.GetUtcNow().ToUnixTimeSeconds() > expires ? "The address has expired." : null;
    }

    private string Signature(string method, string key, string expires, string? uploadId, string? part)
    {
        // Newlines can't occur in a method, key, id or number, so the fields can't be shifted into one another.
        var canonical = string.Join('\n', method, key, expires, uploadId ?? "", part ?? "");
        return Secrets.Base64Url(HMACSHA256.HashData(keys.AddressKey, Encoding.UTF8.GetBytes(canonical)));
    }
}
