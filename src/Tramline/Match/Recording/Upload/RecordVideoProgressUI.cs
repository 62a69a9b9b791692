using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Match.Recording.Parts;

namespace Tramline.Match.Recording.Upload;

/// <param name="RecordVideoProgressData">The progress the list shows.</param>
public sealed record RecordVideoProgressUIData(RecordVideoProgressData RecordVideoProgressData);

/// <summary>The live screen's list of parts: one row per expected part, with its upload and processing.</summary>
public sealed class RecordVideoProgressUI : Node
{
    private readonly RecordProgressRows _rows;
    private RecordVideoProgressUIData? _data;

    public RecordVideoProgressUI()
        : base(nameof(RecordVideoProgressUI))
    {
        Layout = new StackLayout { Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        _rows = new RecordProgressRows(this);
    }

    public IReadOnlyList<RecordProgressDataItem> Items => _rows.Items;

    public void Init(RecordVideoProgressUIData data) => _data = data;

    /// <summary>The recording has started: a row per expected part, following the progress from now on.</summary>
    public void InitStartRecording(RecordVideoSetupData setupData) => GenerateItems(setupData);

    public void GenerateItems(RecordVideoSetupData setupData)
    {
        if (_data is null)
            return;
        _rows.Start(_data.RecordVideoProgressData, setupData.GetPartsCount());
    }

    public void Dispose() => _rows.Stop();
}
