namespace Tramline.Server.Http;

/// <summary>Who sent a request, as its ID token says.</summary>
internal sealed record Caller(string UserId, string SessionId, long AuthUnix);
