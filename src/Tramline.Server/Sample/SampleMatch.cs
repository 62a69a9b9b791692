using Tramline.Server.Analysis;

namespace Tramline.Server.Sample;

/// <summary>A made sample: the video, its metadata file, the video's SHA-256 (lower-case hex) and the summary.</summary>
public sealed record SampleMatch(string VideoPath, string MetadataPath, string Sha256, SummaryStatsData Summary, int Frames);
