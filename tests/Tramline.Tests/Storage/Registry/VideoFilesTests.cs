/*
 * Checks how the registry fetches a video's metadata and thumbnail from storage. The tests that go
 * through the registry sign in, store bytes at the path UserFileServerManager computes from
 * bucket, owner and video name, then ask by video name and let Answer wait for the callback. The
 * test of simultaneous copies needs no app: it calls ParseAndKeep directly on a temporary folder,
 * which it removes afterwards.
 */
using System.Text;

using Tramline.App.Videos;
using Tramline.Contracts.Metadata;
using Tramline.Storage.Registry;
using Tramline.Tests.Storage.Support;

using Xunit;

using Written = Tramline.Contracts.Metadata;

namespace Tramline.Tests.Storage.Registry;

public sealed class VideoFilesTests
{
    /// <summary>
    /// Asserting the upload's answer here makes a failed setup stop the test at once, instead of
    /// surfacing later as metadata or a thumbnail that is unexpectedly null.
    /// </summary>
    private static void Store(StorageApp app, string path, byte[] bytes) =>
        Assert.True(app.Answer<bool>(cb => app.Storage.SetValueAsync(path, bytes, cb), "storing " + path));

    [Fact]
    public void Metadata_is_downloaded_parsed_and_kept_beside_the_app()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        // The null ball frame and the unset PlayerFrameData put gaps into the data, so parsing has
        // to cope with more than fully filled metadata.
        var written = new Written.VideoMetadata
        {
            ClipsData = [new Written.ClipsData { TimeRange = new Written.TimeRange { StartFrame = 3, EndFrame = 9 }, OutBallSpeed = 101.5f }],
            FramesData = new Written.FramesData { BallFrameData = [null] },
            InfoData = new Written.InfoData { Width = 1920, Height = 1080, FrameRate = 30 },
        };
        Store(app, UserFileServerManager.MetadataPath(BucketType.Private, owner, "abcd_2024_01_02_03_04_05.mp4"), Encoding.UTF8.GetBytes(written.ToJson()));

        var metadata = app.Answer<VideoMetadata?>(cb => app.Registry.GetMetadata("abcd_2024_01_02_03_04_05.mp4", BucketType.Private, cb, ""));

        Assert.NotNull(metadata);
        Assert.Equal((3, 101.5f), (metadata.ClipsData![0].TimeRange!.StartFrame, metadata.ClipsData[0].OutBallSpeed));
        // PlayerFrameData was left unset in the written object, yet it must come back as an empty
        // list; null would fail this assertion.
        Assert.Empty(metadata.FramesData!.PlayerFrameData!);
        // The local copy drops the .mp4 extension and adds _metadata.json, directly in the data
        // folder.
        var copy = Path.Join(app.Host.Runtime.Platform.DataFolder, "abcd_2024_01_02_03_04_05_metadata.json");
        Assert.Equal(written.ToJson(), File.ReadAllText(copy));
    }

    [Fact]
    public void Copies_of_one_file_written_at_once_all_land_whole()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-metadata-").FullName;
        try
        {
            var path = Path.Combine(folder, "m_metadata.json");
            const string text = "{\"InfoData\": {\"Width\": 4, \"Height\": 3}}";

            var results = new System.Collections.Concurrent.ConcurrentBag<string?>();
            // All 32 iterations target the same path, possibly on several threads, hence the
            // concurrent bag. Outcomes are collected as SaveError values and asserted after the
            // loop.
            Parallel.For(0, 32, _ => results.Add(UserFileServerManager.ParseAndKeep(System.Text.Encoding.UTF8.GetBytes(text), path).SaveError));

            Assert.All(results, Assert.Null);
            Assert.Equal(text, File.ReadAllText(path));
            // The target must be the only file left, so a writer that leaves a temporary file in
            // this folder fails here.
            Assert.Equal([path], Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Missing_or_damaged_metadata_is_none_and_no_callback_reads_nothing()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        // The JSON breaks off inside an array. It is stored where the lookup below searches, so
        // that lookup tests the parsing failure, while missing.mp4 tests an absent file.
        Store(app, UserFileServerManager.MetadataPath(BucketType.Public, owner, "broken.mp4"), Encoding.UTF8.GetBytes("{\"ClipsData\": [ {"));

        Assert.Null(app.Answer<VideoMetadata?>(cb => app.Registry.GetMetadata("missing.mp4", BucketType.Private, cb, "")));
        Assert.Null(app.Answer<VideoMetadata?>(cb => app.Registry.GetMetadata("broken.mp4", BucketType.Public, cb, owner)));
        // Nothing is asserted after this call: with a null callback the test passes as long as no
        // exception is thrown.
        app.Registry.GetMetadata("broken.mp4", BucketType.Public, null, owner);
    }

    [Fact]
    public void A_thumbnail_comes_from_the_owners_folder()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        using var picture = new SkiaSharp.SKBitmap(64, 36);
        picture.Erase(SkiaSharp.SKColors.Coral);
        Store(app, UserFileServerManager.ThumbnailPath(BucketType.Public, owner, "abcd_1.mp4"), Tramline.Common.Imaging.Thumbnail.ToPng(picture));

        var found = app.Answer<Tramline.Common.Imaging.Sprite?>(cb => app.Registry.GetThumbnailImage("abcd_1.mp4", BucketType.Public, cb, ""));
        var missing = app.Answer<Tramline.Common.Imaging.Sprite?>(cb => app.Registry.GetThumbnailImage("other.mp4", BucketType.Public, cb, ""));

        Assert.NotNull(found);
        // The stored picture is 64 by 36, so the sprite comes back four times as large on each
        // side, still at 16:9.
        Assert.Equal((256, 144), (found.Image.Width, found.Image.Height));
        Assert.Null(missing);
    }
}
