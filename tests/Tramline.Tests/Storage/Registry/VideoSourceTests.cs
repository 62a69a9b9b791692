/*
 * Drives the popup that the registry opens for choosing a video, and checks which callback each
 * choice reaches. A picked file goes to the first callback as path, source type and link;
 * recording runs the second. Start must register both popup templates first, and after each action
 * the tests advance the host by a second so that popups can open or close.
 */
using Tramline.App.Videos;
using Tramline.Common.Popups;
using Tramline.Storage.Sources;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Registry;

public sealed class VideoSourceTests
{
    private static StorageApp Start()
    {
        var app = new StorageApp();
        PopupManager.RegisterTemplate(app.Host.Runtime.Templates, static () => new BrowseFilePopup());
        PopupManager.RegisterTemplate(app.Host.Runtime.Templates, static () => new GoogleDriveImportPopup());
        return app;
    }

    [Fact]
    public void A_picked_file_comes_back_as_a_local_video()
    {
        using var app = Start();
        var picked = new List<(string, UploadSourceType, string)>();

        app.Registry.ShowBrowseFilePopup((path, type, link) => picked.Add((path, type, link)), null);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        // Hands the path straight to the open popup, so no system file dialog is involved.
        app.Host.FindNode<BrowseFilePopup>(static _ => true).UnitTestOpenVideo("/videos/final.mp4");
        app.Host.Advance(TimeSpan.FromSeconds(1));

        // Comparing the whole list also proves the callback ran exactly once.
        Assert.Equal([("/videos/final.mp4", UploadSourceType.Cloudflare, "")], picked);
    }

    [Fact]
    public void The_cloud_drive_choice_opens_the_import_and_recording_runs_its_action()
    {
        using var app = Start();
        var recorded = 0;

        app.Registry.ShowBrowseFilePopup((_, _, _) => { }, () => recorded++);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Host.Click("Import a link");
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Host.IsShown("Paste a shared link"));

        // Escape leaves the import popup so that the browse popup can be opened afresh for the
        // second choice.
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Registry.ShowBrowseFilePopup((_, _, _) => { }, () => recorded++);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Host.Click("Record a match");
        app.Host.Advance(TimeSpan.FromSeconds(1));
        // Both openings passed the same counting action, so a count of one also shows that
        // choosing the link import did not run it.
        Assert.Equal(1, recorded);
    }
}
