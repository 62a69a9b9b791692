using System.Text.Json.Nodes;

namespace Tramline.Storage.Transfers;

/// <summary>Request bodies as the log may show them: without the ID token.</summary>
internal static class LoggedBody
{
    public static string WithoutToken(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject body)
                return "";
            body.Remove("Token");
            return body.ToJsonString();
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }
}
