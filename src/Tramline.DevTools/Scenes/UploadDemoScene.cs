using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.DevTools.Uploads;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// One of the phone's background uploaders, driven by its demo; its progress is drawn in white at size 52 in a box of
/// 500 × 500 at (200, 200) from the top left, as the demos were designed.
/// </summary>
public sealed class UploadDemoScene : Node
{
    public UploadDemoScene(bool multipart)
        : base(nameof(UploadDemoScene))
    {
        Add(Kit.Ground());
        var progress = Add(Kit.Text("", TypeScale.Body with { Size = 52, MaxLines = 6 }, Palette.Text));
        progress.Place(Anchors.TopLeft, 500, 500, 200, -200);
        Progress = progress;
        var about = Add(Kit.Column(
            Kit.Title(multipart ? Loc.T("Multipart upload demo") : Loc.T("Upload demo")),
            Kit.Muted(Loc.T("The phone's background uploader is not on this computer: the demo starts after ten seconds, and its uploader only writes to the log."))));
        about.Anchor(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom);
        about.SizeDelta = new Vector2(-2 * Metrics.PageMargin, 0);
        about.AnchoredPosition = new Vector2(0, Metrics.PageMargin);
        if (multipart)
            Multipart = AddDemo(new exampleiOSMultipartUpload(progress));
        else
            Single = AddDemo(new UploadExample(progress));
    }

    public Label Progress { get; }

    public exampleiOSMultipartUpload? Multipart { get; }

    public UploadExample? Single { get; }

    private T AddDemo<T>(T demo)
        where T : Behaviour
    {
        AddBehaviour(demo);
        return demo;
    }
}
