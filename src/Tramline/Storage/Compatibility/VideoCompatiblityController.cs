using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Compatibility;

/// <summary>
/// The report on a video that does not suit the analysis: each measure on a line of its own, those that fail marked
/// in the error colour with their required value beside them.
/// </summary>
public sealed partial class VideoCompatiblityController : Panel
{
    public const string NotCompatibleTitle = "Video Not Compatible";

    public VideoCompatiblityController()
    {
        Name = nameof(VideoCompatiblityController);
        BuildView();
        Active = false;
    }

    public string Title => _titleText.Text;

    /// <summary>The four lines as shown: width, height, frame rate and length.</summary>
    public IReadOnlyList<string> Lines => [_widhtText.Text, _heightText.Text, _fpsText.Text, _durationText.Text];

    /// <summary>The sentences under the failing lines, in the same order; a passing line has none.</summary>
    public IReadOnlyList<string> Sentences =>
        [.. new[] { _widthSentence, _heightSentence, _fpsSentence, _durationSentence }.Where(static l => l.Active).Select(static l => l.Text)];

    public void ShowData(VideoCompablityResponse response, VideoCompatiblityConfig config)
    {
        ArgumentNullException.ThrowIfNull(response);
        ArgumentNullException.ThrowIfNull(config);
        _titleText.Text = Loc.T(NotCompatibleTitle);
        _widhtText.Text = Loc.F("Video Width: {0}", GetValueData(response.IsWidthCompatible, response.VideoWidth, config.WidthRequired));
        _heightText.Text = Loc.F("Video Height: {0}", GetValueData(response.IsHeightCompatible, response.VideoHeight, config.HeightRequired));
        _fpsText.Text = Loc.F("Video FPS: {0}", GetValueData(response.IsFpsCompatible, response.VideoFps, config.FpsRequired));
        _durationText.Text = Loc.F("Video Duration: {0} mins", GetDurationData(response.IsDurationCompatible, response.GetDurationInMins(), config.GetDurationInMins()));
        SetCompatiblity(response.IsWidthCompatible, _widhtText, _widthStatusImg);
        SetCompatiblity(response.IsHeightCompatible, _heightText, _heightStatusImg);
        SetCompatiblity(response.IsFpsCompatible, _fpsText, _fpsStatusImg);
        SetCompatiblity(response.IsDurationCompatible, _durationText, _durationStatusImg);
        // The lines' "#" and "<" only make sense to whoever wrote them; each failing one also says what is needed.
        SetSentence(_widthSentence, response.IsWidthCompatible, WidthSentence(response, config));
        SetSentence(_heightSentence, response.IsHeightCompatible,
            Loc.F("The video needs to be {0} pixels high; this one is {1}.", config.HeightRequired, response.VideoHeight));
        SetSentence(_fpsSentence, response.IsFpsCompatible, FpsSentence(response, config));
        SetSentence(_durationSentence, response.IsDurationCompatible,
            Loc.F("The video needs to last at least {0} minutes; this one lasts {1}.", Number(config.GetDurationInMins()), Clock(response.VideoDuration)));
        Active = true;
    }

    public void Hide() => Active = false;

    /// <summary>The measured value alone when it passes, else the measured and the required value.</summary>
    public static string GetValueData(bool check, object vVal, object rVal) =>
        check ? Plain(vVal) : string.Format(CultureInfo.InvariantCulture, "{0} # {1}", vVal, rVal);

    public static string GetDurationData(bool check, object vVal, object rVal) =>
        check ? Plain(vVal) : string.Format(CultureInfo.InvariantCulture, "{0} < {1}", vVal, rVal);

    /// <summary>A passing line in the text colour with a tick; a failing one in the error colour with a warning sign.</summary>
    public static void SetCompatiblity(bool check, Label text, Icon image)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(image);
        text.Tint(check ? Palette.Text : Palette.Bad);
        image.Codepoint = check ? Icons.Done : Icons.Warning;
        image.Tint(check ? Palette.Good : Palette.Bad);
    }

    private static string WidthSentence(VideoCompablityResponse response, VideoCompatiblityConfig config) =>
        response.VideoWidth == config.HeightRequired && response.VideoHeight == config.WidthRequired
            ? Loc.F("The video was filmed upright; it needs to be filmed lying flat, {0} × {1} pixels.", config.WidthRequired, config.HeightRequired)
            : Loc.F("The video needs to be {0} pixels wide; this one is {1}.", config.WidthRequired, response.VideoWidth);

    private static string FpsSentence(VideoCompablityResponse response, VideoCompatiblityConfig config)
    {
        var allowed = config.FpsRequired * config.FpsErrorThreshold / 100;
        return Loc.F("The video needs {0} to {1} frames a second; this one has {2}.",
            Number(config.FpsRequired - allowed), Number(config.FpsRequired + allowed), Number(response.VideoFps));
    }

    private static void SetSentence(Label sentence, bool check, string text)
    {
        sentence.Text = check ? "" : text;
        sentence.Active = !check;
    }

    private static string Number(double value) => value.ToString("0.##", CultureInfo.CurrentCulture);

    /// <summary>A length as minutes and seconds, such as 1:30.</summary>
    private static string Clock(double seconds)
    {
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    private static string Plain(object value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);
}
