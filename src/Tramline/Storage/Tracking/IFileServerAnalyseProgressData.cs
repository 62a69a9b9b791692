using Tramline.App.Videos;
using Tramline.Common.Observables;

namespace Tramline.Storage.Tracking;

/// <summary>A progress row that follows the server's analysis of a video through its document.</summary>
public interface IFileServerAnalyseProgressData : IUserFileServerData
{
    /// <summary>The latest document; none until the first snapshot.</summary>
    IUpdatingValue<ServerVideoData?> ServerVideoData { get; }

    IUpdatingValue<int> ProcessingStatus { get; }

    /// <summary>Raised when the record is disposed, so that views let go of it.</summary>
    ISafeAction OnDispose { get; }
}
