/*
 * Tests the chunked downloader against a RangeFileServer on loopback, from the size request
 * through ranged GETs and retries to the joined file. Download runs the task on the headless host
 * until it finishes and returns the downloader with the path. Success is judged by the flag, the
 * bytes on disk and the folder's listing, which must show no part files left behind. The server's
 * record of ranges shows what was asked for and how often.
 */
using Tramline.DevTools.Driver;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.DevTools.Tests.Driver;

public sealed class VideoDownloaderTests : IDisposable
{
    /// <summary>
    /// Small enough that the 2300 bytes make three chunks, of 1000, 1000 and 300 bytes.
    /// </summary>
    private const long Chunk = 1000;

    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("downloader").FullName;
    /// <summary>
    /// The pattern repeats every 251 bytes, which does not divide the chunk size, so chunks joined
    /// in the wrong order would not match.
    /// </summary>
    private readonly byte[] _content = [.. Enumerable.Range(0, 2300).Select(static i => (byte)(i * 7 % 251))];
    private readonly RangeFileServer _server;

    public VideoDownloaderTests() => _server = new RangeFileServer(_content);

    /// <summary>
    /// The folder goes last, after the server and host that a download works with.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string SavePath => Path.Combine(_folder, "downloaded_video.mp4");

    /// <summary>
    /// The default of five exceeds the three chunks, so the limit on parallel requests does not
    /// hold any of them back.
    /// </summary>
    private (VideoDownloader Downloader, string Path) Download(int parallel = 5)
    {
        var downloader = new VideoDownloader(_host.Runtime, _server.Url, _folder) { ChunkBytes = Chunk };
        var path = _host.Await(downloader.DownloadVideoTask(parallel), TimeSpan.FromMinutes(1));
        return (downloader, path);
    }

    [Fact]
    public void Chunks_are_whole_from_the_start_and_the_last_holds_the_rest()
    {
        // The default chunk is 52,428,800 bytes. Two of them reach 104,857,600, which leaves
        // 15,142,400 of the 120,000,000. An exact multiple gets no empty chunk at the end.
        Assert.Equal([(0L, 52_428_800L), (52_428_800L, 52_428_800L), (104_857_600L, 15_142_400L)], VideoDownloader.Chunks(120_000_000));
        Assert.Equal([(0L, 52_428_800L)], VideoDownloader.Chunks(52_428_800));
        Assert.Empty(VideoDownloader.Chunks(0));
    }

    [Fact]
    public void The_chunks_are_asked_for_by_range_and_joined_into_the_file()
    {
        var (downloader, path) = Download(parallel: 2);

        Assert.True(downloader.IsVideoDowloaded);
        Assert.Equal(SavePath, path);
        Assert.Equal(_content, File.ReadAllBytes(path));
        // Sorted first, because parallel requests may arrive in any order. The last range stops at
        // 2299, the final byte.
        Assert.Equal(["bytes=0-999", "bytes=1000-1999", "bytes=2000-2299"], _server.Ranges.Order(StringComparer.Ordinal));
        Assert.Equal(["downloaded_video.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_chunk_that_fails_twice_is_tried_again_after_two_seconds_each_time()
    {
        _server.Failures[1000] = 2;
        var started = _host.Runtime.Now;

        var (downloader, path) = Download();

        Assert.True(downloader.IsVideoDowloaded);
        Assert.Equal(_content, File.ReadAllBytes(path));
        Assert.Equal(3, _server.Ranges.Count(static r => r == "bytes=1000-1999"));
        // Two failures mean two pauses of two seconds, measured on the runtime's clock.
        Assert.True(_host.Runtime.Now - started >= TimeSpan.FromSeconds(4));
    }

    [Theory]
    [InlineData("no size")]
    [InlineData("chunk lost")]
    [InlineData("ranges ignored")]
    public void A_missing_size_or_chunk_fails_and_leaves_no_file_that_looks_done(string fault)
    {
        _server.SendsLength = fault != "no size";
        _server.IgnoresRanges = fault == "ranges ignored";
        if (fault == "chunk lost")
            _server.Failures[1000] = 3;

        var (downloader, _) = Download();

        Assert.False(downloader.IsVideoDowloaded);
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void An_earlier_runs_part_files_are_removed_before_the_download()
    {
        // Holds bytes that don't belong to the video, so reusing them would spoil the content, and
        // leaving them would show in the listing.
        File.WriteAllBytes(SavePath + ".part3", [1, 2, 3]);
        File.WriteAllBytes(SavePath + ".part1", [9]);

        var (downloader, path) = Download();

        Assert.True(downloader.IsVideoDowloaded);
        Assert.Equal(_content, File.ReadAllBytes(path));
        Assert.Equal(["downloaded_video.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_single_request_helpers_fetch_and_save_the_whole_file()
    {
        var downloader = new VideoDownloader(_host.Runtime, _server.Url, _folder);

        var bytes = _host.Await(downloader.DownloadVideoAsync(_server.Url));
        downloader.SaveVideoToDevice(bytes!);

        Assert.True(downloader.IsVideoDowloaded);
        Assert.Equal(_content, File.ReadAllBytes(SavePath));
        // An unknown path is answered with 404, which the helper reports as null instead of
        // throwing.
        Assert.Null(_host.Await(downloader.DownloadVideoAsync(_server.Url.Replace("video.mp4", "missing", StringComparison.Ordinal))));
    }
}
