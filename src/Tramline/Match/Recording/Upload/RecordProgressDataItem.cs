/*
 * Pairs two progress lines for one part, the upload and the server's processing, each following
 * its own record. RecordProgressRows creates the row, resets it, hands it records as they arrive
 * and disposes it before removal.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Storage.Tracking;

namespace Tramline.Match.Recording.Upload;

/// <summary>A part's row: its upload and the server's processing of it.</summary>
public sealed class RecordProgressDataItem : Node
{
    private readonly RecordFileServerDataItem _uploadFileServerDataItem;
    private readonly RecordFileServerDataItem _processFileServerDataItem;

    /// <summary>
    /// The number counts from zero, as the row's index does, so 0 reads "Part 1".
    /// </summary>
    public RecordProgressDataItem(int partNumber)
        : base(nameof(RecordProgressDataItem))
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        AddRange(
            Kit.BodyStrong(Loc.F("Part {0}", partNumber + 1)),
            _uploadFileServerDataItem = new RecordFileServerDataItem(Loc.T("Uploading"), Loc.T("Uploaded")),
            _processFileServerDataItem = new RecordFileServerDataItem(Loc.T("Analysing"), Loc.T("Analysed")));
    }

    public RecordFileServerDataItem Upload => _uploadFileServerDataItem;

    public RecordFileServerDataItem Processing => _processFileServerDataItem;

    /// <summary>Shows the part's upload; a part sent again after a failure has a new record, which the row follows.</summary>
    public void InitUploadDataItem(FileServerProgressData data)
    {
        // The line ignores a second Init while it holds a record, so a different one must first be
        // released by Dispose. The same record again changes nothing.
        if (_uploadFileServerDataItem.Data is { } held && !ReferenceEquals(held, data))
            _uploadFileServerDataItem.Dispose();
        _uploadFileServerDataItem.Init(data);
    }

    /// <summary>
    /// No swap here: the line keeps its first record until Dispose, so repeated calls with the
    /// whole list of parts are harmless.
    /// </summary>
    public void InitProcessDataItem(FileServerProgressData data) => _processFileServerDataItem.Init(data);

    /// <summary>
    /// Blanks only what is shown; a record already followed stays subscribed and fills the line
    /// again at its next change.
    /// </summary>
    public void ResetData()
    {
        _uploadFileServerDataItem.ResetData();
        _processFileServerDataItem.ResetData();
    }

    public void Dispose()
    {
        _uploadFileServerDataItem.Dispose();
        _processFileServerDataItem.Dispose();
    }
}
