using Tramline.Common.Buttons;
using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

namespace Tramline.Tests.Common.Popups;

public sealed record TestPopupData(string Message) : BasePopupData;

/// <summary>A popup with a dim, the default fade and a close button; it records its hooks.</summary>
public class TestPopup() : Popup("TestPopup")
{
    public List<string> Calls { get; } = [];

    public CommonButton CloseButton { get; private set; } = null!;

    public string? Message { get; private set; }

    protected override CommonButton? CloseControl => CloseButton;

    protected override Node BuildContent()
    {
        var content = new Node("Content");
        content.Place(Engine.Layout.Anchors.Center, 600, 400);
        CloseButton = content.Add(new CommonButton("Close"));
        CloseButton.Place(Engine.Layout.Anchors.Bottom, 400, 120, 0, 20);
        return content;
    }

    protected override PopupBlocker? BuildBlocker() => new CommonPopupBlocker();

    protected override PopupVisibilityUpdater BuildVisibilityUpdater() => new AlphaPopupVisibilityUpdater();

    protected override void StartUp()
    {
        base.StartUp();
        Message = GetPopupData<TestPopupData>()?.Message;
        Calls.Add("StartUp");
        CloseButton.RemoveAllListeners();
        CloseButton.Clicked += () => Close(null);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        Calls.Add("Shutdown");
    }
}

public sealed class OtherPopup : TestPopup;

/// <summary>A popup without a dim, which opens and closes at the next tween update.</summary>
public sealed class BarePopup() : Popup("BarePopup")
{
    protected override Node BuildContent() => new("Content");
}

public static class PopupHost
{
    /// <summary>A host with the test popups' templates and a manager over a container on the overlay layer.</summary>
    public static (HeadlessHost Host, PopupManager Manager) Start()
    {
        var host = new HeadlessHost();
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new TestPopup());
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new OtherPopup());
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new BarePopup());
        var container = host.Runtime.OverlayLayer.Add(new Node("Popups"));
        container.Stretch();
        var manager = new PopupManager(container);
        manager.Init(null);
        return (host, manager);
    }

    /// <summary>Long enough for a default closing and the next opening to end.</summary>
    public static void Settle(this HeadlessHost host) => host.Advance(TimeSpan.FromSeconds(1));
}
