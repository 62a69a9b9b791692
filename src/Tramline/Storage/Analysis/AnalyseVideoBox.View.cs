/*
 * Builds the box's controls and paints its two state icons. The constructor runs BuildView once,
 * before any other member can be reached, and that call fills every control field here, which is
 * why they are declared without null checks. The rows are added to one card from top to bottom:
 * states, message, loading animation, progress rows, compatibility report and upload form.
 * ShowStates is called from CheckState whenever the upload or analysis state of the video changes.
 */
using SkiaSharp;

using Tramline.App.Forms;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Compatibility;
using Tramline.Storage.Loading;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Analysis;

public sealed partial class AnalyseVideoBox
{
    /// <summary>The state icons' colours by <see cref="ProcessState"/>: not started, in progress, done.</summary>
    private static readonly SKColor[] StateColors = [Palette.MutedText, Palette.AccentInk, Palette.Good];

    private KitButton _analyseButton = null!;
    private CourtDetectionButton _courtDetectionButton = null!;
    private Icon _isUploaded = null!;
    private Icon _isAnalysed = null!;
    private Node _isUploadedProgress = null!;
    private Node _isAnalysedProgress = null!;
    private Label _statesText = null!;
    private UserFileServerDataItem _userFileServerDataItem = null!;
    private UserFileServerDataItem _userFileAnalyseDataItem = null!;
    private BucketTimeBoxContainer _bucketTimeBoxContainer = null!;
    private ProcessingMessageBox _processingMessageBox = null!;
    private CommonInputField _fileTitleField = null!;
    private VideoCompatiblityController _videoCompatiblityController = null!;
    private Node _uploadContent = null!;
    private VideoLoadingController _videoLoadingController = null!;

    private void BuildView()
    {
        Size = SizeRule.FitHeightOnly;
        Layout = new StackLayout { Padding = new Padding(Metrics.PageMargin, Metrics.GapSmall) };
        var card = Add(Kit.Card());
        _isUploaded = new Icon(Icons.Upload, Metrics.IconSmall) { Name = "Upload state" };
        // The spinner is a child of its icon, centred on it and 20 units larger, so it turns
        // around the icon rather than over it. CheckState switches it on only while the upload is
        // in progress.
        _isUploadedProgress = _isUploaded.Add(Kit.Spinner(Metrics.IconSmall + 20));
        _isUploadedProgress.Place(Anchors.Center, Metrics.IconSmall + 20, Metrics.IconSmall + 20);
        _isAnalysed = new Icon(Icons.Activity, Metrics.IconSmall) { Name = "Analysis state" };
        // Built the same way as the upload spinner, but switched by the analysis state.
        _isAnalysedProgress = _isAnalysed.Add(Kit.Spinner(Metrics.IconSmall + 20));
        _isAnalysedProgress.Place(Anchors.Center, Metrics.IconSmall + 20, Metrics.IconSmall + 20);
        _statesText = Kit.Text("", TypeScale.Caption with { MaxLines = 2 }, Palette.MutedText);
        _statesText.Size = SizeRule.Flexible();
        _courtDetectionButton = new CourtDetectionButton();
        card.Add(Kit.Inline(Metrics.Gap, _isUploaded, _isAnalysed, _statesText, _courtDetectionButton));
        card.Add(_processingMessageBox = new ProcessingMessageBox());
        card.Add(_videoLoadingController = new VideoLoadingController());
        // Both progress rows start hidden. CheckUploadState and CheckAnalyseState show them once a
        // matching progress record has been found.
        card.Add(_userFileServerDataItem = new UserFileServerDataItem { Active = false });
        card.Add(_userFileAnalyseDataItem = new UserFileServerDataItem { Active = false });
        card.Add(_videoCompatiblityController = new VideoCompatiblityController());
        _uploadContent = card.Add(Kit.Column(Metrics.Gap,
            Kit.Heading(Loc.T("Send for analysis")),
            _fileTitleField = new CommonInputField(CommonFiledType.FileName, Loc.T("Title")),
            _bucketTimeBoxContainer = new BucketTimeBoxContainer(),
            _analyseButton = Kit.PrimaryButton(Loc.T("Upload and analyse"), Icons.Upload)));
        // The form stays hidden until CheckVideoCompablity has found the video suitable.
        _uploadContent.Active = false;
    }

    /// <summary>The words beside the state icons repeat what their colours say.</summary>
    private void ShowStates(ProcessState upload, ProcessState analysis)
    {
        // The enum's number is the index into StateColors, so the order of ProcessState and of the
        // colours must stay the same, and a new state needs a colour of its own or this lookup
        // throws.
        _isUploaded.Tint(StateColors[(int)upload]);
        _isAnalysed.Tint(StateColors[(int)analysis]);
        // The arms are tried in order and the upload decides first: (Default, Completed) still
        // reads "Only on this computer", while (Completed, Default) matches none of the first four
        // and falls through to "Uploaded".
        _statesText.Text = (upload, analysis) switch
        {
            (ProcessState.Default, _) => Loc.T("Only on this computer"),
            (ProcessState.InProcess, _) => Loc.T("Uploading"),
            (_, ProcessState.Completed) => Loc.T("Uploaded and analysed"),
            (_, ProcessState.InProcess) => Loc.T("Uploaded, analysing"),
            _ => Loc.T("Uploaded"),
        };
    }
}
