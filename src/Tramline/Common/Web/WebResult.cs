using System.Net;

namespace Tramline.Common.Web;

/// <summary>What a request gave: its outcome, the HTTP status (0 without an answer), the error text and the body.</summary>
public sealed record WebResult(WebRequestResult Result, HttpStatusCode StatusCode, string Error, byte[] Body)
{
    public bool IsSuccess => Result == WebRequestResult.Success;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}
