/*
 * Checks PlayerPreferences, a store of int, float and string values that reads its file when
 * constructed and writes it on Save. Several tests save with one instance and open another on the
 * same path, because a fresh one shows what really reached the disk. The last constructor argument
 * can supply the stream used for writing, which lets FailingStream break a save half-way.
 * TempFolder collects the log entries, so a test can tell a silent read from a reported one.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform.Storage;

public class PlayerPreferencesTests
{
    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        using var temp = new TempFolder();
        var path = temp.File(PlayerPreferences.FileName);
        var prefs = new PlayerPreferences(path, temp.Log, null);
        // These values are easily lost in a text file: the lowest int, NaN and infinity, which
        // JSON numbers cannot express, the smallest positive float, and a string with quotes, a
        // line break and an emoji.
        prefs.SetInt("coins", int.MinValue);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("inf", float.NegativeInfinity);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetString("name", "飞机 \"ace\"\n✈️");
        prefs.SetString("", "empty key");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");

        Assert.True(prefs.Save());
        prefs.SetInt("unsaved", 7);

        var reopened = new PlayerPreferences(path, temp.Log, null);
        Assert.Equal(int.MinValue, reopened.GetInt("coins"));
        // Compared without a tolerance: the file must hold enough digits to give back the very
        // same float.
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal("飞机 \"ace\"\n✈️", reopened.GetString("name"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.False(reopened.HasKey("gone"));
        Assert.False(reopened.HasKey("unsaved"));
        // Filling the store from its file must not count as a change, and the unusual values must
        // not be logged as a problem.
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(temp.Entries);
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default_and_setting_replaces_the_type()
    {
        using var temp = new TempFolder();
        var prefs = new PlayerPreferences(temp.File("p.json"), temp.Log, null);
        prefs.SetInt("level", 5);

        Assert.True(prefs.HasKey("level"));
        // The key exists but holds an int. Reads as another type give the caller's default and do
        // not convert the 5.
        Assert.Equal(1.5f, prefs.GetFloat("level", 1.5f));
        Assert.Equal("none", prefs.GetString("level", "none"));
        Assert.Equal(-1, prefs.GetInt("missing", -1));

        prefs.SetString("level", "five");
        // A key has one type at a time: the string has pushed out the int 5, so GetInt falls back
        // to 0.
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal("five", prefs.GetString("level"));
    }

    [Fact]
    public void Delete_all_clears_the_file_on_the_next_save()
    {
        using var temp = new TempFolder();
        var path = temp.File("p.json");
        var prefs = new PlayerPreferences(path, temp.Log, null);
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.Save();

        prefs.DeleteAll();
        // This second save carries the deletion to the file; without it the reopened store could
        // still find both keys.
        prefs.Save();

        var reopened = new PlayerPreferences(path, temp.Log, null);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void Failed_write_leaves_the_previous_file_intact_and_the_values_in_memory()
    {
        using var temp = new TempFolder();
        var path = temp.File("p.json");
        var first = new PlayerPreferences(path, temp.Log, null);
        first.SetInt("coins", 100);
        first.Save();
        var before = File.ReadAllBytes(path);

        // The delegate receives the path of the temporary file and returns a stream that fails on
        // its first write, so the save breaks before the real file is replaced.
        var failing = new PlayerPreferences(path, temp.Log, tmp => new FailingStream(tmp));
        failing.SetInt("coins", 999);
        failing.SetString("extra", new string('x', 4096));

        Assert.False(failing.Save());
        Assert.Equal(before, File.ReadAllBytes(path));
        // The half-written temporary file must be gone after the failure, leaving the earlier file
        // alone in the folder.
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
        // The new values stay readable and marked as unsaved, so the failure does not cost the
        // running program its changes.
        Assert.True(failing.HasUnsavedChanges);
        Assert.Equal(999, failing.GetInt("coins"));
        Assert.Contains(temp.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("disk full", StringComparison.Ordinal));
        Assert.Equal(100, new PlayerPreferences(path, temp.Log, null).GetInt("coins"));
    }

    /// <summary>
    /// The cases are JSON that breaks off, an array at the top level, an empty file, a string where
    /// an int belongs, a number beyond the int limit of 2,147,483,647, a null string, an array in
    /// place of a section, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"coins\": 5")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{\"int\": {\"coins\": \"five\"}}")]
    [InlineData("{\"int\": {\"coins\": 99999999999}}")]
    [InlineData("{\"string\": {\"name\": null}}")]
    [InlineData("{\"float\": [0.5]}")]
    [InlineData("\u00ff\u00fe\u0000garbage")]
    public void Corrupt_file_is_logged_and_read_as_empty_then_replaced_on_save(string content)
    {
        using var temp = new TempFolder();
        var path = temp.File("p.json");
        File.WriteAllText(path, content);

        // The constructor must not throw here: it reports the problem in the log and starts out
        // empty.
        var prefs = new PlayerPreferences(path, temp.Log, null);

        Assert.False(prefs.HasKey("coins"));
        Assert.False(prefs.HasKey("name"));
        Assert.Contains(temp.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("corrupt", StringComparison.Ordinal));

        prefs.SetInt("coins", 3);
        Assert.True(prefs.Save());
        Assert.Equal(3, new PlayerPreferences(path, temp.Log, null).GetInt("coins"));
    }

    [Fact]
    public void Unknown_sections_are_skipped_and_known_ones_still_read()
    {
        using var temp = new TempFolder();
        var path = temp.File("p.json");
        // The unknown section comes first, so the reader has to pass over its whole object and
        // still find the int section after it.
        File.WriteAllText(path, "{\"bool\": {\"x\": true}, \"int\": {\"coins\": 5}}");

        var prefs = new PlayerPreferences(path, temp.Log, null);

        Assert.Equal(5, prefs.GetInt("coins"));
        Assert.False(prefs.HasKey("x"));
        Assert.Empty(temp.Entries);
    }

    /// <summary>Writes part of the first buffer to the real temporary file, then fails as a full disk would.</summary>
    private sealed class FailingStream(string path) : Stream
    {
        /// <summary>
        /// Creates a real file on disk, so the clean-up after the failure has something to remove.
        /// </summary>
        private readonly FileStream _inner = new(path, FileMode.Create, FileAccess.Write);

        public override bool CanRead => false;

        /// <summary>
        /// A writer can only move forward, and the members that would seek or resize throw to
        /// match.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _inner.Length;

        public override long Position
        {
            get => _inner.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Leads to the span overload, so the failure comes whichever of the two the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Half of the buffer, rounded down, reaches the file before the exception: of 4,001
            // bytes, 2,000 are written.
            _inner.Write(buffer[..(buffer.Length / 2)]);
            _inner.Flush();
            throw new IOException("disk full");
        }

        public override void Flush() => _inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Windows refuses to delete a file that is still open in this mode, so the inner
                // stream must close before the temporary file can be removed.
                _inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
