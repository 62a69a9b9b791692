/*
 * Posts JSON and hands the outcome to a callback, through a routine that waits for the HTTP task
 * over the following frames. SendPostRequest starts that routine itself, while a caller with its
 * own routine can step through GetPostRequest directly.
 */
using System.Collections;
using System.Text;

using Tramline.Common.Commands;
using Tramline.Common.Logging;
using Tramline.Engine.Routines;

namespace Tramline.Common.Web;

/// <summary>A JSON POST whose callback gets (success, answer).</summary>
public static class PostRequestUtil
{
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(PostRequestUtil));

    /// <summary>Starts the POST at once, on the routine runner that survives scene loads.</summary>
    public static void SendPostRequest(string url, string json, Action<bool, WebResult?> callback) =>
        new CoroutineCommand(() => GetPostRequest(url, json, callback)).StartCommand();

    public static IEnumerator GetPostRequest(string url, string json, Action<bool, WebResult?> callback)
    {
        // WebRequests disposes the message and its content after the exchange, so each call needs
        // a new one.
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        // No time limit is passed, so the routine waits until the exchange ends by itself.
        var task = WebRequests.SendAsync(request);
        yield return Wait.For(task);
        var response = Wait.ResultOf(task);
        // A 404 lands here too: its status line is logged, its body is dropped and the callback
        // gets null.
        if (response.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            DebugLogUtil.LogError("POST Error: " + response.Error);
            callback(false, null);
            yield break;
        }
        DebugLogUtil.Log("POST Success: " + response.Text);
        callback(true, response);
    }
}
