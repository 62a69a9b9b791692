using Tramline.Common.Persistence;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-prefs-");

    private string FilePath => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Texts_and_integers_survive_a_reopen_and_keep_their_kinds()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("name", "Ana \"the wall\" \u00f1\n");
        store.SetInt("RememberMe", 0);
        store.SetInt("big", int.MinValue);
        store.Flush();

        var reopened = new PreferenceStore(FilePath);

        Assert.Equal("Ana \"the wall\" \u00f1\n", reopened.GetString("name"));
        Assert.Equal(0, reopened.GetInt("RememberMe", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("big"));
        // A value of the other kind reads as missing.
        Assert.Equal("fallback", reopened.GetString("RememberMe", "fallback"));
        Assert.Equal(7, reopened.GetInt("name", 7));
    }

    [Fact]
    public void Deleting_a_key_or_everything_reaches_the_file()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteKey("a");
        store.DeleteKey("never stored");
        store.Flush();
        var afterDelete = new PreferenceStore(FilePath);
        store.DeleteAll();
        store.Flush();
        var afterDeleteAll = new PreferenceStore(FilePath);

        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal("default", afterDelete.GetString("a", "default"));
        Assert.Equal("2", afterDelete.GetString("b"));
        Assert.False(afterDeleteAll.HasKey("b"));
    }

    [Fact]
    public void Changes_reach_the_file_in_the_background_without_a_flush()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("k", "v");

        var deadline = Environment.TickCount64 + 10_000;
        while (!File.Exists(FilePath) && Environment.TickCount64 < deadline)
            Thread.Yield();

        Assert.Equal("v", new PreferenceStore(FilePath).GetString("k"));
    }

    [Theory]
    [InlineData("{\"k\": \"v\"")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_gives_an_empty_store_one_log_line_and_is_kept_aside(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var lines = new List<string>();

        var store = new PreferenceStore(FilePath, lines.Add);

        Assert.False(store.HasKey("k"));
        Assert.Single(lines);
        Assert.Equal(contents, File.ReadAllText(FilePath + ".unreadable"));
        store.SetString("k", "fresh");
        store.Flush();
        Assert.Equal("fresh", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void A_write_killed_at_any_byte_leaves_the_old_contents_whole()
    {
        var old = new PreferenceStore(FilePath);
        old.SetString("video", "old");
        old.SetInt("count", 1);
        old.Flush();
        var newJson = System.Text.Encoding.UTF8.GetByteCount("{\"video\":\"a longer new value\",\"count\":2}");

        for (var cut = 0; cut <= newJson; cut++)
        {
            var store = new PreferenceStore(FilePath, null, path => new DyingStream(new FileStream(path, FileMode.Create), cut), writeInBackground: false);
            store.SetString("video", "a longer new value");
            store.SetInt("count", 2);
            Assert.Throws<ProcessKilled>(store.Flush);

            var reread = new PreferenceStore(FilePath, line => Assert.Fail("Garbage after a cut at byte " + cut + ": " + line));
            Assert.Equal("old", reread.GetString("video"));
            Assert.Equal(1, reread.GetInt("count"));
        }
    }

    [Fact]
    public void A_completed_write_after_a_killed_one_gives_the_new_contents()
    {
        var store = new PreferenceStore(FilePath, null, path => new DyingStream(new FileStream(path, FileMode.Create), 5), writeInBackground: false);
        store.SetString("k", "new");
        Assert.Throws<ProcessKilled>(store.Flush);
        Assert.True(File.Exists(FilePath + ".new"));

        var next = new PreferenceStore(FilePath);
        next.SetString("k", "newer");
        next.Flush();

        Assert.Equal("newer", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void Changes_from_many_threads_all_arrive()
    {
        var store = new PreferenceStore(FilePath);

        Parallel.For(0, 200, i => store.SetInt("key" + i, i));
        store.Flush();

        var reread = new PreferenceStore(FilePath);
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, reread.GetInt("key" + i, -1)));
    }

    private sealed class ProcessKilled : Exception;

    /// <summary>Lets the given number of bytes reach the disk, then dies as a killed process would, mid-write.</summary>
    private sealed class DyingStream(FileStream inner, int bytesBeforeDeath) : Stream
    {
        private int _left = bytesBeforeDeath;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var now = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..now]);
            _left -= now;
            if (now < buffer.Length)
            {
                inner.Flush(flushToDisk: true);
                throw new ProcessKilled();
            }
        }

        public override void Flush()
        {
            inner.Flush(flushToDisk: true);
            // The kill may also come after the last byte, before the rename.
            if (_left == 0)
                throw new ProcessKilled();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
