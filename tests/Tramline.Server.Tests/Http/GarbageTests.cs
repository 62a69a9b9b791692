using System.Net;
using System.Text;

using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Http;

/// <summary>Malformed requests to every route get a refusal (4xx), never a failure of the server.</summary>
public sealed class GarbageTests
{
    private static readonly string[] Bodies =
    [
        "",
        "{",
        "null",
        "[]",
        "42",
        "\"text\"",
        """{"email":5,"password":[]}""",
        """{"credential":{"provider":null}}""",
        """{"credential":"phone"}""",
        """{"a":{"$delete":"yes"},"b":{"$arrayUnion":7}}""",
        new string('[', 5000) + new string(']', 5000),
        "\u0000\u0001\u0002garbage\uFFFF",
    ];

    [Fact]
    public async Task EveryRouteRefusesGarbageWithoutAFault()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["MaxJsonBytes"] = "65536" });
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var routes = server.Host.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>().ToList();
        Assert.NotEmpty(routes);
        List<string> faults = [];

        foreach (var route in routes)
        {
            var methods = route.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET", "POST"];
            foreach (var method in methods)
            {
                foreach (var path in Paths(route.RoutePattern.RawText!, user.UserId))
                {
                    foreach (var token in new[] { null, user.IdToken, "not.a.token", user.IdToken[..^3] + "abc" })
                    {
                        foreach (var body in Bodies)
                        {
                            using var response = await api.SendAsync(new HttpMethod(method), path, body, token);
                            if ((int)response.StatusCode >= 500)
                            {
                                faults.Add($"{method} {path} ({body.Length} bytes): {(int)response.StatusCode}");
                            }
                        }
                    }
                }
            }
        }

        using var huge = await api.SendAsync(HttpMethod.Post, "/v1/auth/sign-in", "{\"email\":\"" + new string('a', 200_000) + "\"}");
        using var form = await api.SendAsync(HttpMethod.Post, "/", "email=%ZZ&password", contentType: "application/x-www-form-urlencoded");
        using var binary = new ByteArrayContent(Encoding.UTF8.GetBytes("\u00ff\u00fe"));
        using var wrongType = await api.Http.PostAsync("/v1/auth/sign-up", binary);

        Assert.Empty(faults);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.InRange((int)form.StatusCode, 200, 499);
        Assert.InRange((int)wrongType.StatusCode, 400, 499);
    }

    /// <summary>The route's own address with its parameters filled in, plus malformed versions of them.</summary>
    private static IEnumerable<string> Paths(string pattern, string userId)
    {
        var plain = pattern.Replace("{**path}", "UsersData/" + userId, StringComparison.Ordinal).Replace("{token}", "abc", StringComparison.Ordinal);
        yield return plain;
        if (pattern.Contains("{**path}", StringComparison.Ordinal))
        {
            foreach (var bad in new[] { "", "a/../b", "a//b", "%00", "UsersData", new string('x', 3000), "users/" + userId + "/%2e%2e/x" })
            {
                yield return pattern.Replace("{**path}", bad, StringComparison.Ordinal);
            }
        }

        yield return plain + "?orderBy=&limitToLast=abc&token=%ZZ&mustExist=maybe";
    }
}
