namespace Tramline.Server.Documents;

/// <summary>What a read found, and the commit sequence of the state it comes from.</summary>
internal sealed record StoredState<T>(T Value, long Sequence);
