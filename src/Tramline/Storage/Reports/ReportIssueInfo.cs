using Tramline.App.Videos;
using Tramline.Engine.Media;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Reports;

/// <summary>What a failed upload leaves for its report: the result, the player with the video, its source and the ping.</summary>
/// <param name="PingLatency">Milliseconds, measured just before the report opened.</param>
public sealed record ReportIssueInfo(UploadVideoCallbackData UploadVideoCallbackData, IVideoPlayer? MediaPlayer, UploadSourceType UploadType, int PingLatency);
