namespace Tramline.Cloud.Messaging;

/// <summary>A push message: who sent it and its data.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, object?> Data);
