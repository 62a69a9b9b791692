/*
 * Puts a button and two labels on a page and leaves the choosing and cutting of the video to an
 * HLSSender, which is given the button. On attach the scene sets the sender's output folder and
 * describes the job. After that a small behaviour polls the sender's encoder process on each
 * update and writes its state into the status label, so no event from the process is needed.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Experiments;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>A video from the gallery cut into HLS segments with ffmpeg, in a folder of the data folder.</summary>
public sealed class HlsScene : Node
{
    private readonly HLSSender _sender;
    private readonly Label _status;
    private readonly Label _where;

    public HlsScene()
        : base(nameof(HlsScene))
    {
        KitButton choose;
        Add(Kit.Page(
            Kit.Title(Loc.T("HLS segments")),
            _where = Kit.Muted(),
            choose = Kit.PrimaryButton(Loc.T("Choose a video")),
            _status = Kit.Body()));
        _sender = new HLSSender(choose);
        AddBehaviour(_sender);
        AddBehaviour(new StatusFollower(this));
    }

    public HLSSender Sender => _sender;

    protected override void OnAttached()
    {
        // Done on attach because the data folder comes from the runtime, and before the label
        // below, which prints the folder.
        _sender.outputFolderPath = Path.Combine(Runtime!.Platform.DataFolder, "HLS");
        _where.Text = Loc.F("Cuts the video into segments of {0} seconds and a playlist, in {1}.", _sender.segmentDuration, _sender.outputFolderPath);
    }

    private void ShowStatus()
    {
        // No encoder has been started yet, so the status is left as it is.
        if (_sender.Encoder is not { } encoder)
            return;
        if (!encoder.HasExited)
        {
            _status.Text = Loc.F("Cutting {0}…", Path.GetFileName(_sender.videoFilePath));
            return;
        }
        // Reached only after the process has ended, since an exit code exists only then. The
        // segments are counted from the .ts files in the folder, not from anything ffmpeg reports.
        var segments = Directory.GetFiles(_sender.outputFolderPath, "*.ts").Length;
        _status.Text = encoder.ExitCode == 0
            ? Loc.F("Done: {0} segments and {1}.", segments, _sender.outputManifestName)
            : Loc.F("ffmpeg ended with code {0}.", encoder.ExitCode);
    }

    /// <summary>The encoder runs on its own; its state is shown as it goes.</summary>
    private sealed class StatusFollower(HlsScene scene) : Behaviour
    {
        protected override void Update() => scene.ShowStatus();
    }
}
