namespace Tramline.Match.Recording.Parts;

/// <summary>A finished part file and its number in the recording (0 for the first).</summary>
public sealed record RecordPartData(string Path, int PartNumber);
