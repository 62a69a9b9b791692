using Tramline.App.Videos;
using Tramline.Common.Observables;

namespace Tramline.Storage.Tracking;

/// <summary>What a progress row shows: a video, its progress from 0 to 1 and that progress as text.</summary>
public interface IUserFileServerData
{
    IVideoFileStorageData Data { get; }

    IUpdatingValue<float> Progress { get; }

    IUpdatingValue<string> ProgressText { get; }
}
