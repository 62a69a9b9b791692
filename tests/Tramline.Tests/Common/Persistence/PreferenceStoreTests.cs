/*
 * Checks that PreferenceStore keeps texts and integers in one JSON file, and that damage, a killed
 * write or a full disk costs no more than it must. Most checks write through one store and read
 * through a second one opened on the same path, so that the values come from the disk and not from
 * memory. DyingStream, passed in through the store's stream factory, breaks a write after a chosen
 * number of bytes. A write goes to a ".new" file first, and the real file must stay readable until
 * that one is complete.
 */
using Tramline.Common.Persistence;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and Dispose removes it.
    /// </summary>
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
        // The fallback of 1 differs from the stored 0, so a lost entry could not pass for a stored
        // zero.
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
        // Deleting a key that was never stored must pass quietly.
        store.DeleteKey("never stored");
        store.Flush();
        // Opened between the two flushes but asked only after the second. It still answers "2" for
        // b, which shows that a store works from what it has loaded and does not follow later
        // changes to the file.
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
        // The file arrives whole, renamed into place, and wakes the test as it does.
        using var arrived = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(_folder.FullName, Path.GetFileName(FilePath));
        watcher.Created += (_, _) => arrived.Set();
        watcher.Renamed += (_, _) => arrived.Set();
        watcher.EnableRaisingEvents = true;
        var store = new PreferenceStore(FilePath);
        store.SetString("k", "v");

        // The file may already be there when this line runs, so it is looked for first; otherwise
        // the watcher, set up before the store, has ten seconds to report it.
        Assert.True(File.Exists(FilePath) || arrived.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken), "No file was written.");
        Assert.Equal("v", new PreferenceStore(FilePath).GetString("k"));
    }

    /// <summary>
    /// The second argument lists the surviving entries as key=value, parted by spaces, and is empty
    /// if none survive. In the "nested" row the inner object is passed over and reading goes on, so
    /// n=4 is still found after it.
    /// </summary>
    [Theory]
    [InlineData("\0\0\0\0", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("", "")]
    [InlineData("{\"k\": \"v\"", "k=v")]
    [InlineData("{\"k\": \"v\", \"n\": 4, \"bad\": tru, \"later\": \"lost\"}", "k=v n=4")]
    [InlineData("{\"k\": \"v\"} trailing", "k=v")]
    [InlineData("{\"k\": \"v\", \"nested\": {\"x\": [1]}, \"n\": 4, \"cut", "k=v n=4")]

    // A number at the very end may have been cut short: it is not kept.
    [InlineData("{\"k\": \"v\", \"n\": 4", "k=v")]
    public void A_damaged_file_keeps_the_entries_before_the_damage_logs_one_line_and_is_kept_aside(string contents, string kept)
    {
        File.WriteAllText(FilePath, contents);
        var lines = new List<string>();

        var store = new PreferenceStore(FilePath, lines.Add);

        string[] expected = kept.Length == 0 ? [] : kept.Split(' ');
        // Rebuilds that list from the store: for "k=v n=4" both keys exist and give ["k=v",
        // "n=4"]. The key n has to be read with GetInt, as an integer reads as missing through
        // GetString.
        Assert.Equal(expected, new[] { "k", "n" }.Where(store.HasKey).Select(key => key + "=" + (key == "n" ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetString(key))));
        Assert.False(store.HasKey("later"));
        Assert.Single(lines);
        // The damaged text must survive word for word beside the file, because the next flush
        // replaces the file itself.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".unreadable"));
        store.SetString("fresh", "new");
        store.Flush();
        // The logger fails the test on any line, so the file written after the damage has to be
        // read without complaint.
        var reread = new PreferenceStore(FilePath, line => Assert.Fail(line));
        Assert.Equal("new", reread.GetString("fresh"));
        Assert.Equal(store.GetString("k"), reread.GetString("k"));
    }

    [Fact]
    public void A_write_killed_at_any_byte_leaves_the_old_contents_whole()
    {
        var old = new PreferenceStore(FilePath);
        old.SetString("video", "old");
        old.SetInt("count", 1);
        old.Flush();
        // The compact JSON comes to 40 bytes, so the loop runs cuts 0 to 40. The text must match
        // what the store writes: with a cut beyond the real length, DyingStream would not throw
        // and the check below would fail.
        var newJson = System.Text.Encoding.UTF8.GetByteCount("{\"video\":\"a longer new value\",\"count\":2}");

        for (var cut = 0; cut <= newJson; cut++)
        {
            // FileMode.Create empties what the previous round left in the temporary file.
            // Background writing is off, so the stream dies inside the Flush below, where the
            // exception can be caught.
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
        // A killed process cannot tidy up, so the partial file stays, and the next store has to
        // write over it.
        Assert.True(File.Exists(FilePath + ".new"));

        var next = new PreferenceStore(FilePath);
        next.SetString("k", "newer");
        next.Flush();

        Assert.Equal("newer", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void A_write_that_finds_the_disk_full_fails_keeps_the_old_file_and_succeeds_once_there_is_room()
    {
        var old = new PreferenceStore(FilePath);
        old.SetString("video", "old");
        old.Flush();
        var full = true;
        // The lambda reads full each time the store opens a stream, so clearing the variable later
        // gives the same store a working disk.
        var store = new PreferenceStore(FilePath, null, path => full ? new DyingStream(new FileStream(path, FileMode.Create), 8, () => new IOException("No space left on device", 28)) : new FileStream(path, FileMode.Create), writeInBackground: false);
        store.SetString("video", "new");

        var refused = Assert.Throws<IOException>(store.Flush);

        // The store passes the disk's own error on to the caller, with its code intact.
        Assert.Equal(28, refused.HResult);
        Assert.Equal("new", store.GetString("video"));
        Assert.Equal("old", new PreferenceStore(FilePath).GetString("video"));
        // Unlike after a kill, the store is still running here and removes its partial file.
        Assert.False(File.Exists(FilePath + ".new"));
        full = false;
        // Nothing is set again before this flush, so the change that failed to reach the disk must
        // still be pending.
        store.Flush();
        Assert.Equal("new", new PreferenceStore(FilePath).GetString("video"));
    }

    [Fact]
    public void Changes_from_many_threads_all_arrive()
    {
        var store = new PreferenceStore(FilePath);

        // Each thread writes keys of its own, so a missing number can only mean a lost update; the
        // -1 below would show it.
        Parallel.For(0, 200, i => store.SetInt("key" + i, i));
        store.Flush();

        var reread = new PreferenceStore(FilePath);
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, reread.GetInt("key" + i, -1)));
    }

    /// <summary>
    /// A type of its own: Assert.Throws accepts only the exact type, so no other failure can pass
    /// for the kill.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    /// <summary>
    /// Lets the given number of bytes reach the disk, then dies as a killed process would, mid-write; or fails with
    /// the given error, such as a full disk's.
    /// </summary>
    private sealed class DyingStream(FileStream inner, int bytesBeforeDeath, Func<Exception>? failure = null) : Stream
    {
        /// <summary>
        /// Bytes that may still be written. It cannot fall below zero, as a write takes no more
        /// than what is left.
        /// </summary>
        private int _left = bytesBeforeDeath;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 5 bytes left and a buffer of 11, the first 5 are written, nothing is left and
            // the write throws. A buffer that fits exactly does not throw here; the death then
            // comes in Flush.
            var now = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..now]);
            _left -= now;
            if (now < buffer.Length)
            {
                // Pushes the partial bytes out before dying, so that the test finds them in the
                // file as after a real kill.
                inner.Flush(flushToDisk: true);
                throw failure?.Invoke() ?? new ProcessKilled();
            }
        }

        public override void Flush()
        {
            inner.Flush(flushToDisk: true);
            // The kill may also come after the last byte, before the rename.
            if (_left == 0)
                throw failure?.Invoke() ?? new ProcessKilled();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the file even after a simulated death, so that the next store can open the
            // same path.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
