using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Contracts;

namespace Tramline.Match.Recording.Parts;

/// <summary>One recording's settings and results; a new one is made each time the user confirms the setup.</summary>
public sealed class RecordVideoSetupData
{
    /// <summary>Limits up to this many minutes are cut into short parts; longer ones into long parts.</summary>
    private const float ShortLimitMinutes = 10;
    private const float ShortPartMinutes = 2;
    private const float LongPartMinutes = 5;

    private float _timeInterval;
    private int _partsCount;

    /// <summary>The time limit in whole minutes, from the knob.</summary>
    public float TimeLimit { get; set; }

    public bool IsPublic { get; set; }

    public string FileTitle { get; set; } = "";

    public CourtBackgroundPointItems? CourtPoints { get; set; }

    /// <summary>The still picture of the empty court, in the camera's own size.</summary>
    public SKBitmap? BackgroundImage { get; set; }

    /// <summary>Court points were obtained, by detection or by hand.</summary>
    public bool CourtDetection { get; set; }

    /// <summary>The four hand-placed points, when calibration was used.</summary>
    public CourtCalibration2DData? CourtCalibration2DData { get; set; }

    /// <summary>The recording's video record, once its document exists.</summary>
    public VideoFileStorageData? VideoData { get; set; }

    public LiveRecordingData? LiveRecordingData { get; set; }

    /// <summary>Part rotations made, set at the stop: the recording has this many parts plus one.</summary>
    public int CapturedPartsCount { get; set; }

    /// <summary>The part length in minutes, fixed the first time it is asked.</summary>
    public float GetTimeInterval()
    {
        if (_timeInterval == 0)
            _timeInterval = TimeLimit <= ShortLimitMinutes ? ShortPartMinutes : LongPartMinutes;
        return _timeInterval;
    }

    /// <summary>The expected number of parts, fixed the first time it is asked.</summary>
    public int GetPartsCount()
    {
        if (_partsCount == 0)
            _partsCount = (int)Math.Ceiling((double)TimeLimit / GetTimeInterval());
        return _partsCount;
    }
}
