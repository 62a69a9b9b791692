/*
 * Lets the user choose a time limit, start a recording and stop it, while the recording itself is
 * left to the callbacks handed to Init. The constructor builds the nodes, and Init must follow
 * before the buttons do anything. OpenStartRecordingScreen shows the knob; StartRecording passes
 * the rounded minutes to StartCallback, whose completion brings up the live screen and its rows.
 * StopRecording calls back and hides the live screen, and Close hides the whole node.
 */
using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Match.Recording.KnobUI;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Parts;

/// <summary>The start screen with the time-limit knob, and the live screen with the parts and the stop button.</summary>
public sealed partial class RecordVideoControllerUI : Engine.Nodes.Node
{
    /// <summary>The knob's range in minutes.</summary>
    public const float MinMinutes = 1;
    public const float MaxMinutes = 120;
    public const float DefaultMinutes = 10;

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoControllerUI));
    private RecordVideoControllerUIData? _data;

    public RecordVideoControllerUI()
        : base(nameof(RecordVideoControllerUI))
    {
        BuildView();
        // Set before the handler is attached, so the first text comes from the explicit
        // ShowMinutes call below.
        _knob.SetRealValue(DefaultMinutes);
        _knob.ValueChanged += _ => ShowMinutes();
        ShowMinutes();
    }

    public RecordVideoProgressUI RecordVideoProgressUI => _recordVideoProgressUI;

    public Knob Knob => _knob;

    public bool IsStartScreenShown => Active && _startRecordingScreen.Active;

    public bool IsLiveScreenShown => Active && _liveRrecordingScreen.Active;

    public void Init(RecordVideoControllerUIData data)
    {
        _data = data;
        _startButton.Bind(StartRecording);
        _stopButton.Bind(StopRecording);
        _recordVideoProgressUI.Init(new RecordVideoProgressUIData(data.RecordVideoProgressData));
    }

    public void OpenStartRecordingScreen()
    {
        _startRecordingScreen.Active = true;
        _liveRrecordingScreen.Active = false;
        Active = true;
    }

    public void Close() => Active = false;

    public void Dispose() => _recordVideoProgressUI.Dispose();

    /// <summary>The minutes on the knob, halves to the even neighbour.</summary>
    public int SelectedMinutes() => (int)MathF.Round(_knob.getRealValue(), MidpointRounding.ToEven);

    public void StartRecording()
    {
        if (_data is null)
            return;
        var minutes = SelectedMinutes();
        _log.Log(string.Format(CultureInfo.InvariantCulture, "StartRecording timeLimit: {0}", minutes));
        // The start screen stays until the completion reports success; after a failure it is still
        // there for another try.
        _data.StartCallback(minutes, (started, setupData) =>
        {
            if (!started)
                return;
            _log.Log("_data.StartCallback?.Invoke");
            _startRecordingScreen.Active = false;
            _liveRrecordingScreen.Active = true;
            _recordVideoProgressUI.InitStartRecording(setupData);
        });
    }

    public void StopRecording()
    {
        _data?.StopCallback();
        // The node itself stays active with neither screen showing, until OpenStartRecordingScreen
        // or Close is called.
        _liveRrecordingScreen.Active = false;
    }

    private void ShowMinutes()
    {
        var minutes = SelectedMinutes();
        _minutesText.Text = TextValue.Format(minutes, 0);
        // Must agree with RecordVideoSetupData.GetTimeInterval, which sets the real part length: a
        // limit of 10 minutes gives parts of 2, and 11 gives parts of 5.
        var part = minutes <= 10 ? 2 : 5;
        _partsText.Text = Loc.F("It stops by itself after {0} min. Parts of {1} min go up while you film.", minutes, part);
    }
}
