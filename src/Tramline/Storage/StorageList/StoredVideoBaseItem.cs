/*
 * Forms the common row for a stored video and keeps it in step with two shared values: hold mode
 * shows or hides the toggle, and the upload state shows or hides the server icon. Init stores the
 * data, subscribes to both, binds the presses and then asks the subclass for a thumbnail, which
 * comes back through ShowThumbnail. Dispose hides the row and drops both subscriptions, so each
 * Init should be paired with a Dispose.
 */
using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.StorageList;

/// <summary>
/// A video in a storage list: its title and thumbnail, whether it is on the server, and in hold mode a tag to choose
/// it by. A press opens it, a long press enters hold mode. Subclasses say where the thumbnail comes from.
/// </summary>
public abstract class StoredVideoBaseItem : Node
{
    /// <summary>
    /// How long a press must last to count as a hold, passed to the button in Init.
    /// </summary>
    public const float HoldSeconds = 1.5f;

    protected readonly Label _title;
    protected readonly CommonHoldButton _innerButton;
    protected readonly KitButton _deleteButton;
    protected readonly Toggle _toggle;
    protected readonly Image _thumbnailImage;
    protected readonly Icon _serverStateImage;
    protected readonly Spinner _loader;
    private IUpdatingValue<bool>? _isHoldModeActive;

    protected StoredVideoBaseItem(string? name = null)
        : base(name)
    {
        Size = SizeRule.Fixed(height: Metrics.RowHeight);
        // Fills the whole row and is added before the other controls, which are laid out over it.
        _innerButton = Add(new CommonHoldButton("Open"));
        _innerButton.Stretch();
        var row = Add(Kit.Inline(Metrics.Gap));
        row.Stretch(Metrics.CardPadding, 0, Metrics.CardPadding, 0);
        _toggle = row.Add(Kit.Toggle(""));
        _thumbnailImage = row.Add(new Image { Name = "Thumbnail", Size = SizeRule.Fixed(160, 90) });
        _loader = row.Add(Kit.Spinner(48));
        _title = row.Add(Kit.BodyStrong());
        _title.Size = SizeRule.Flexible();
        _serverStateImage = row.Add(new Icon(Icons.Cloud, Metrics.IconSmall) { Name = "On the server" }.Tint(Palette.Good));
        _deleteButton = row.Add(Kit.QuietIconButton(Icons.Delete, "Delete"));
        ThumbnailErrorSprite = null;
    }

    /// <summary>Shown when no thumbnail could be had.</summary>
    public Sprite? ThumbnailErrorSprite { get; set; }

    public IVideoFileStorageData? FileData { get; private set; }

    /// <summary>Chosen in hold mode.</summary>
    public bool IsTagged => _toggle.IsOn;

    /// <summary>
    /// An override should call this base method, which sets FileData, the subscriptions and the
    /// button actions. It calls TryLoadThumbnail itself, so whatever an override of that needs must
    /// be ready beforehand.
    /// </summary>
    public virtual void Init(IVideoFileStorageData fileData, IUpdatingValue<bool> isHoldModeActive, Action onPressed, Action onHoldPressed, Action onDeletePressed)
    {
        ArgumentNullException.ThrowIfNull(fileData);
        ArgumentNullException.ThrowIfNull(isHoldModeActive);
        FileData = fileData;
        // A row used again must not keep the tag of its last video, and clearing it is no choice
        // by the user, so nobody is notified.
        _toggle.SetIsOnWithoutNotify(false);
        _isHoldModeActive = isHoldModeActive;
        isHoldModeActive.Subscribe(CheckHoldMode);
        CheckHoldMode();
        _innerButton.Init(onPressed, onHoldPressed, HoldSeconds);
        _deleteButton.Bind(onDeletePressed);
        fileData.UploadData.State.Subscribe(CheckProcessState);
        CheckProcessState();
        _title.Text = fileData.FileName ?? "";
        // Clears the previous video's picture, so it does not show beside the new title while the
        // thumbnail loads.
        _thumbnailImage.Picture = null;
        TryLoadThumbnail();
        Active = true;
    }

    public virtual void Dispose()
    {
        Active = false;
        _isHoldModeActive?.Unsubscribe(CheckHoldMode);
        _isHoldModeActive = null;
        // Needs FileData to find the state it subscribed to; the property keeps its value after
        // Dispose.
        FileData?.UploadData.State.Unsubscribe(CheckProcessState);
    }

    /// <summary>
    /// The icon appears only for Completed; any other state, or no data at all, hides it.
    /// </summary>
    public virtual void CheckProcessState() =>
        _serverStateImage.Active = FileData?.UploadData.State.Value == ProcessState.Completed;

    /// <summary>
    /// Tries the thumbnail again and rereads the upload state, without touching the tag or the
    /// button bindings.
    /// </summary>
    public virtual void CheckState()
    {
        TryLoadThumbnail();
        CheckProcessState();
    }

    /// <summary>
    /// Called from Init and CheckState, so it can run more than once for one video. ShowThumbnail
    /// takes the result, null included, and stops the spinner.
    /// </summary>
    protected abstract void TryLoadThumbnail();

    /// <summary>Shows a thumbnail, or the error picture when there is none.</summary>
    protected void ShowThumbnail(Sprite? sprite)
    {
        _loader.Active = false;
        // With neither a thumbnail nor an error sprite the picture becomes null and the space
        // stays blank.
        _thumbnailImage.Picture = (sprite ?? ThumbnailErrorSprite)?.Image;
    }

    private void CheckHoldMode() => _toggle.Active = _isHoldModeActive?.Value ?? false;
}
