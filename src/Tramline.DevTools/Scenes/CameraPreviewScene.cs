/*
 * Lays out a page with a picture box, a snapshot button and a caption, then gives the picture and
 * its box to a CameraTestController that runs as a behaviour of the box. The scene holds no camera
 * itself: a click asks the controller for an image and turns its answer into the caption.
 */
using Tramline.App.Shell;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Experiments;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>The first camera in its own shape, with a snapshot written as PNG into the working folder.</summary>
public sealed class CameraPreviewScene : Node
{
    private readonly CameraTestController _preview;
    private readonly Label _result;

    public CameraPreviewScene(MediaDevices? devices)
        : base(nameof(CameraPreviewScene))
    {
        var picture = new VideoSurface { Name = "Picture" };
        var box = new Node("Box") { Size = SizeRule.Fixed(height: 540) };
        box.Add(picture).Stretch();
        KitButton snapshot;
        Add(Kit.Page(
            Kit.Title(Loc.T("Camera preview")),
            box,
            snapshot = Kit.PrimaryButton(Loc.T("Take a snapshot")),
            _result = Kit.Caption()));
        // Comes after the box is built because the controller takes both nodes. With no devices it
        // is given null cameras.
        _preview = new CameraTestController(devices?.Cameras, picture, box);
        box.AddBehaviour(_preview);
        // CaptureImage answers with the path it wrote or with null, and null is what selects the
        // "no cameras" text.
        snapshot.Clicked += () => _result.Text = _preview.CaptureImage() is { } path
            ? Loc.F("Written to {0}", path)
            : Loc.T("No cameras found!");
    }

    public CameraTestController Preview => _preview;
}
