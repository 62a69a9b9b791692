/*
 * Wraps an HttpClient bound to one test server. The sign-up helpers go through PostAsync, which
 * serializes the body and hands it to SendAsync, where body and bearer token are attached.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

using Tramline.Contracts;
using Tramline.Testing;

namespace Tramline.Server.Tests.Http;

/// <summary>Plain HTTP against a test server, as curl would talk to it.</summary>
internal sealed class Api(TestServer server) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = server.Address };

    public HttpClient Http => _http;

    /// <summary>
    /// Without an email a new one is generated, so repeated calls do not clash. An unsuccessful
    /// answer throws here, unlike in PostAsync and SendAsync.
    /// </summary>
    public async Task<AuthAnswer> SignUpAsync(string? email = null, string password = "correct horse")
    {
        using var response = await PostAsync("/v1/auth/sign-up", new { email = email ?? TestServer.NewEmail(), password });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
    }

    public async Task<AuthAnswer> AnonymousAsync()
    {
        using var response = await PostAsync("/v1/auth/anonymous", new { });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
    }

    public Task<HttpResponseMessage> PostAsync(string route, object body, string? token = null) =>
        SendAsync(HttpMethod.Post, route, JsonSerializer.Serialize(body, Wire.Json), token);

    /// <summary>
    /// Returns refusals like other answers, for the caller to check and dispose. A null body sends
    /// no content, while "" sends an empty body with a content type. The response is already
    /// buffered when the request is disposed.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string route, string? body, string? token = null, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, route);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, contentType);
        }

        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return await _http.SendAsync(request);
    }

    public static async Task<string> CodeOf(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<ErrorAnswer>(Wire.Json))!.Code;

    public void Dispose() => _http.Dispose();
}
