/*
 * Checks how an upload status text is parsed and what the upload plugins answer on a desktop, with
 * a HeadlessHost alive during each test.
 */
using Tramline.Engine.Hosting;
using Tramline.Storage.Plugins;

using Xunit;

namespace Tramline.Tests.Storage.Plugins;

public sealed class UploadPluginTests
{
    [Fact]
    public void A_status_text_is_read_key_by_key_and_a_damaged_one_is_the_error_state()
    {
        using var host = new HeadlessHost();

        Assert.Equal(new UploadStatus("Complete", 1, true, 200, null, "{\"key\":\"k\"}"),
            iOSUploadSimple.ParseUploadStatus("{\"stat\":\"Complete\",\"progress\":1,\"status\":true,\"responseCode\":200,\"responseData\":\"{\\\"key\\\":\\\"k\\\"}\"}"));
        Assert.Equal(new UploadStatus(null, 0, false, 0, null, null), iOSUploadSimple.ParseUploadStatus("{}"));
        // Unreadable text gives the state Error with code -1, which keeps it apart from the empty
        // object above, whose missing keys fall back to null, 0 and false.
        Assert.Equal(new UploadStatus("Error", 0, false, -1, "Error parsing status", null), iOSUploadSimple.ParseUploadStatus("not json"));
    }

    [Fact]
    public void A_desktop_has_no_background_uploader()
    {
        using var host = new HeadlessHost();

        Assert.Equal(new UploadStatus("NotSupported", 0, false, 0, "Upload not supported on this platform", null), iOSUploadSimple.Instance.GetProgress("a.mp4"));
        Assert.Equal(0, iOSUploadMultipartPlugin.GetPartsUploaded());
    }
}
