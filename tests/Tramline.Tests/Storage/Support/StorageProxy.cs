using System.Collections.Concurrent;
using System.Text.Json.Nodes;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tramline.Tests.Storage.Support;

/// <summary>
/// A loopback proxy in front of the back end that can refuse chosen requests. It rewrites the part addresses of a
/// multipart create so that the parts, too, pass through it.
/// </summary>
internal sealed class StorageProxy : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _client = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    private readonly Uri _target;

    private StorageProxy(WebApplication app, Uri target)
    {
        _app = app;
        _target = target;
    }

    public Uri Address { get; private set; } = null!;

    /// <summary>Every request that arrived: method, path and query, and for the presign endpoint its "RequestType".</summary>
    public ConcurrentQueue<ProxiedRequest> Requests { get; } = new();

    /// <summary>Answers this status instead of forwarding; none forwards.</summary>
    public Func<ProxiedRequest, int?> Refuse { get; set; } = static _ => null;

    /// <summary>Drops every connection unanswered, as a server that went down would.</summary>
    public bool Dead { get; set; }

    /// <summary>How many connections <see cref="Dead"/> dropped.</summary>
    public int Dropped => _dropped;

    private int _dropped;

    public static StorageProxy Start(Uri target) => Task.Run(async () =>
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.WebHost.ConfigureKestrel(o => o.Limits.MaxRequestBodySize = null);
        var app = builder.Build();
        var proxy = new StorageProxy(app, target);
        app.Run(proxy.HandleAsync);
        await app.StartAsync();
        proxy.Address = new Uri(app.Urls.First() + "/");
        return proxy;
    }).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _client.Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        if (Dead)
        {
            Interlocked.Increment(ref _dropped);
            context.Abort();
            return;
        }
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        var bytes = body.ToArray();
        var pathAndQuery = context.Request.Path + context.Request.QueryString;
        var requestType = "";
        if (context.Request.Method == "POST" && bytes.Length > 0)
        {
            try
            {
                requestType = JsonNode.Parse(bytes)?["RequestType"]?.GetValue<string>() ?? "";
            }
            catch (System.Text.Json.JsonException)
            {
            }
        }
        var text = requestType.Length > 0 ? System.Text.Encoding.UTF8.GetString(bytes) : "";
        // Only the scheme is kept, so that no token reaches a test's output.
        var scheme = context.Request.Headers.Authorization.ToString().Split(' ', 2)[0];
        var seen = new ProxiedRequest(context.Request.Method, pathAndQuery, requestType, bytes.Length, scheme, text);
        Requests.Enqueue(seen);
        if (Refuse(seen) is { } status)
        {
            context.Response.StatusCode = status;
            await context.Response.WriteAsync("refused by the proxy");
            return;
        }

        using var forward = new HttpRequestMessage(new HttpMethod(context.Request.Method), new Uri(_target, pathAndQuery));
        if (bytes.Length > 0 || context.Request.ContentLength is not null)
        {
            forward.Content = new ByteArrayContent(bytes);
            if (context.Request.ContentType is { } type)
                forward.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        }
        if (context.Request.Headers.Authorization.Count > 0)
            forward.Headers.TryAddWithoutValidation("Authorization", context.Request.Headers.Authorization.ToString());
        using var response = await _client.SendAsync(forward);
        var answer = await response.Content.ReadAsByteArrayAsync();
        if (requestType == "multipart-create" && response.IsSuccessStatusCode)
            answer = System.Text.Encoding.UTF8.GetBytes(answer.Length == 0 ? "" : RewriteParts(answer));
        context.Response.StatusCode = (int)response.StatusCode;
        foreach (var (name, values) in response.Headers)
        {
            if (name is "Transfer-Encoding" or "Connection")
                continue;
            context.Response.Headers[name] = values.ToArray();
        }
        foreach (var (name, values) in response.Content.Headers)
        {
            if (name is "Content-Length")
                continue;
            context.Response.Headers[name] = values.ToArray();
        }
        await context.Response.Body.WriteAsync(answer);
    }

    private string RewriteParts(byte[] answer)
    {
        var json = JsonNode.Parse(answer)!;
        foreach (var part in json["presignedUrls"]!.AsArray())
        {
            if (Uri.TryCreate(part!["presignedUrl"]!.GetValue<string>(), UriKind.Absolute, out var original) && !original.IsFile)
                part["presignedUrl"] = new Uri(Address, original.PathAndQuery).AbsoluteUri;
        }
        return json.ToJsonString();
    }
}

/// <summary>One request as the proxy saw it; of its authorization only the scheme ("Bearer"), and bodies only of the presign endpoint.</summary>
internal sealed record ProxiedRequest(string Method, string PathAndQuery, string RequestType, int BodyLength, string AuthorizationScheme, string Body)
{
    public JsonNode? Json => Body.Length > 0 ? JsonNode.Parse(Body) : null;

    /// <summary>The part number of a part PUT ("partNumber=3" in its query), or 0.</summary>
    public int PartNumber
    {
        get
        {
            var query = Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(new Uri("http://x" + PathAndQuery).Query);
            return query.TryGetValue("partNumber", out var value) && int.TryParse(value, out var number) ? number : 0;
        }
    }
}
