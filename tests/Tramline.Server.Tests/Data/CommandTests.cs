/*
 * Calls ServerCommands.AddUserAsync on a new data folder, then starts a server on that folder and
 * signs in with the account the command made. The first three calls run while no server uses the
 * folder; the last runs while one does and must be refused. The calls share one error writer, so
 * its text grows from call to call.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Data;

public sealed class CommandTests
{
    [Fact]
    public async Task Add_user_makes_what_the_sign_up_page_makes_and_says_why_it_cannot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-add-" + Guid.NewGuid().ToString("N"));
        var email = TestServer.NewEmail();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var made = await ServerCommands.AddUserAsync(folder, email, new StringReader("a good password\n"), output, error);
        var twice = await ServerCommands.AddUserAsync(folder, email, new StringReader("a good password\n"), output, error);
        var weak = await ServerCommands.AddUserAsync(folder, TestServer.NewEmail(), new StringReader("short\n"), output, error);

        // Zero is success and 1 a refusal: the second call repeats the first one's email, and the
        // third offers a password of five letters.
        Assert.Equal((0, 1, 1), (made, twice, weak));
        Assert.Contains("exists already", error.ToString(), StringComparison.Ordinal);
        await using var server = await TestServer.StartAsync(folder: folder);
        using var http = new HttpClient { BaseAddress = server.Address };
        using var signIn = await http.PostAsJsonAsync("/v1/auth/sign-in", new { email, password = "a good password" });
        var user = (await signIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
        using var record = new HttpRequestMessage(HttpMethod.Get, "/v1/documents/UsersCreated/" + user.UserId) { Headers = { Authorization = new("Bearer", user.IdToken) } };
        using var answer = await http.SendAsync(record);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.False((bool)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["IsOnboardingDone"]!);
        // The server runs until the method ends, so a new email and a good password are still
        // refused here.
        var busy = await ServerCommands.AddUserAsync(folder, TestServer.NewEmail(), new StringReader("a good password\n"), output, error);
        Assert.Equal(1, busy);
        Assert.Contains("Stop that server first", error.ToString(), StringComparison.Ordinal);
    }
}
