using System.Globalization;
using System.Numerics;

using Tramline.Common.Observables;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Court;

/// <summary>
/// Where one tracked item is in a frame: on the court diagram by its court position, or on the picture by its
/// image position, where it covers the item's box and keeps its own look while the picture zooms.
/// </summary>
public sealed partial class VideoCourtItem : VideoCourtBaseItem
{
    /// <summary>How quickly a court marker closes on a new position: this many times the frame's seconds, per frame.</summary>
    public const float FollowRate = 15;

    private readonly UpdatingValue<Vector2> _currentSize = new();
    private float _scaleFactor;
    private (float Width, float Height) _measuredVideo;

    public VideoCourtItem(GameItemTypeUtil.GameItemType itemType, FrameItemType frameItemType)
        : base(itemType, frameItemType, nameof(VideoCourtItem))
    {
        BuildView();
    }

    /// <summary>Whether a picture item takes the size of the item's box; the court's items keep theirs.</summary>
    public bool IsSizeCheckActive { get; init; } = true;

    public Vector2 CurrentSize => _currentSize.Value;

    public float ScaleFactor => _scaleFactor;

    public string SpeedText => _speedText.Text;

    public override void Init(IUpdatingValue<VideoMetadata?> videoData)
    {
        base.Init(videoData);
        SetData(Vector2.Zero, 0);
        _nameText.Text = ShotNames.Display(ItemType);
        _currentSize.Value = Vector2.Zero;
    }

    public override void Dispose() => SetData(Vector2.Zero, 0);

    public override void CheckUpdate(GameItemData? gameItemData)
    {
        var info = _videoData?.Value?.InfoData;
        // Measured once, and again whenever the drawing it sits on has another width (a first layout, a turn) or
        // the video another size.
        if (info is not null && Parent is { } parent && info.Width > 0
            && (_currentSize.Value.X == 0 || _currentSize.Value.X != parent.Width || _measuredVideo != (info.Width, info.Height)))
        {
            _measuredVideo = (info.Width, info.Height);
            var width = parent.Width;
            _currentSize.Value = new Vector2(width, width * info.Height / info.Width);
            _scaleFactor = _currentSize.Value.X / info.Width;
            Name = string.Format(CultureInfo.InvariantCulture, "{0}/{1} -> {2} ({3})", FrameItemType, ItemType, _currentSize.Value, _scaleFactor);
        }
        var coordinates = FrameItemType == FrameItemType.Ground ? gameItemData?.CourtCoordinates : gameItemData?.ImgCoordinates;
        if (coordinates is null)
        {
            SetData(Vector2.Zero, 0);
            return;
        }
        _iconImage.Active = true;
        if (FrameItemType == FrameItemType.Ground)
        {
            _positionText?.Text = string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00})", coordinates.X, coordinates.Y);
            SetData(CourtDrawing.ToDrawing(coordinates.X, coordinates.Y), gameItemData!.Speed);
            return;
        }
        var zoom = (DeltaTarget ?? Parent?.Parent)?.Scale.X ?? 1;
        if (zoom <= 0)
            zoom = 1;
        if (IsSizeCheckActive)
            SetIconSize(new Vector2(_scaleFactor * zoom * Math.Max(coordinates.W, 50) * 2, _scaleFactor * zoom * Math.Max(coordinates.H, 50) * 2));
        Scale = new Vector2(1 / zoom);
        SetData(new Vector2(coordinates.X * _scaleFactor, -coordinates.Y * _scaleFactor), gameItemData!.Speed);
    }

    /// <summary>Moves towards a position and shows the speed; the position (0, 0) stands for none and hides the item.</summary>
    public void SetData(Vector2 position, float speed)
    {
        if (position.LengthSquared() < 1e-10f)
        {
            Active = false;
            return;
        }
        Active = true;
        // Every marker glides from where it was last seen, on the court and on the picture alike.
        var dt = Runtime?.Time.DeltaTime ?? 0;
        AnchoredPosition += (position - AnchoredPosition) * Math.Clamp(FollowRate * dt, 0, 1);
        _speedText.Text = speed.ToString("0.00", CultureInfo.InvariantCulture) + " " + Common.Localization.Loc.T("km/h");
    }
}
