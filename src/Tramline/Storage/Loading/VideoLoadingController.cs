/*
 * Maps a numeric processing status, or the start of an upload, to one of three stage displays and
 * remembers the choice in _lastLoadingStat. A change of stage closes all three displays, records
 * the new stage and initialises its display; a repeat of the same stage only initialises a display
 * that has been closed meanwhile. A status that belongs to no stage closes the whole node and
 * forgets the stage.
 */
using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Engine.Nodes;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Loading;

/// <summary>
/// Chooses which processing animation shows over the analysis box: sending, finding the court or analysing. A status
/// of the stage already shown leaves its animation running.
/// </summary>
public sealed partial class VideoLoadingController : Node
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoLoadingController));
    private LoadingStat _lastLoadingStat = LoadingStat.None;

    public VideoLoadingController()
        : base(nameof(VideoLoadingController))
    {
        BuildView();
        Active = false;
    }

    public LoadingStat LastLoadingStat => _lastLoadingStat;

    public VideoUploadingLoading Uploading => _videoUploadingLoading;

    public CourtDetectionLoading CourtDetection => _courtDetectionLoading;

    public VideoAnalysingLoading Analysing => _videoAnalysingLoading;

    public void UpdateProcessingStatus(int processingStatus, bool isMetaDataUpdated, Node? courtDetectionLine)
    {
        _debugLogUtil.Log("Video progress UpdateProcessingStatus=>" + processingStatus.ToString(CultureInfo.InvariantCulture));
        if (processingStatus is 0 or 1 or 2)
        {
            ActiveLoading();
            if (_lastLoadingStat == LoadingStat.CourtDetection)
            {
                if (!_courtDetectionLoading.Initilized)
                    _courtDetectionLoading.Init(courtDetectionLine);
                return;
            }
            // Closing the upload display here also ends its subscription to the transfer's
            // progress.
            CloseAll();
            _lastLoadingStat = LoadingStat.CourtDetection;
            _courtDetectionLoading.Init(courtDetectionLine);
            return;
        }
        // Status 5 still counts as analysing until the metadata has been updated; 5 with updated
        // metadata, or a status such as 3, falls through to Close.
        if (processingStatus == 4 || (processingStatus == 5 && !isMetaDataUpdated))
        {
            ActiveLoading();
            if (_lastLoadingStat == LoadingStat.VideoAnalysing)
            {
                if (!_videoAnalysingLoading.Initilized)
                    _videoAnalysingLoading.Init();
                return;
            }
            CloseAll();
            _lastLoadingStat = LoadingStat.VideoAnalysing;
            _videoAnalysingLoading.Init();
            return;
        }
        Close();
    }

    public void InitVideoUploading(FileServerProgressData fileServerProgressData)
    {
        // A second call during the same upload keeps the transfer already followed; a different
        // one is taken up only after a close.
        if (_lastLoadingStat == LoadingStat.VideoUploading)
        {
            if (!_videoUploadingLoading.Initilized)
                _videoUploadingLoading.Init(fileServerProgressData);
        }
        else
        {
            CloseAll();
            _lastLoadingStat = LoadingStat.VideoUploading;
            _videoUploadingLoading.Init(fileServerProgressData);
        }
        ActiveLoading();
    }

    public void Close()
    {
        CloseAll();
        Active = false;
        _lastLoadingStat = LoadingStat.None;
    }

    /// <summary>
    /// Closes the displays but keeps _lastLoadingStat, unlike Close; that is why a repeated stage
    /// still checks Initilized before it leaves its display alone.
    /// </summary>
    public void CloseAll()
    {
        _videoUploadingLoading.Close();
        _courtDetectionLoading.Close();
        _videoAnalysingLoading.Close();
    }

    public void ActiveLoading() => Active = true;
}
