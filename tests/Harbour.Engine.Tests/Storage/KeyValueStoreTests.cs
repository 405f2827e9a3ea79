/*
 * Checks that the key-value store returns what was written to it, and that its save file survives
 * failed writes, crashes and damage. A typical test writes through one store, saves, and opens
 * another on the same folder to see what is really on disk. Failures are provoked through the save
 * file's BeforeReplace hook, which runs before the new file takes the old one's place, or by
 * writing broken content to the path before opening. A fixed clock makes the names of set-aside
 * copies predictable, and a memory sink lets tests count the lines logged.
 */
using System.Text;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// This time shows up in the names of set-aside files as 20260102T030405Z, so changing it means
    /// changing the names the tests expect.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public KeyValueStoreTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new store reads the folder as it opens, so calling this while another store is live shows
    /// what has been written to disk, not what the first holds in memory.
    /// </summary>
    private KeyValueStore Open(bool background = false) => new(_folder.Path, _log, new ManualWallClock(Now), background);

    private string SavePath => _folder.File(KeyValueStore.FileName);

    // What one key reads back as through each getter (defaults -1, 2.5, "d"), after a sequence of writes.
    public static TheoryData<string, Action<KeyValueStore>, int, float, string> Reads => new()
    {
        { "missing", _ => { }, -1, 2.5f, "d" },
        { "int", s => s.SetInt("k", 7), 7, 2.5f, "d" },
        { "float", s => s.SetFloat("k", 1.25f), -1, 1.25f, "d" },
        { "string", s => s.SetString("k", "x \"quoted\" é ⚓"), -1, 2.5f, "x \"quoted\" é ⚓" },
        { "empty string", s => s.SetString("k", ""), -1, 2.5f, "" },
        { "int 0 is still stored", s => s.SetInt("k", 0), 0, 2.5f, "d" },
        { "int then string", s => { s.SetInt("k", 7); s.SetString("k", "s"); }, -1, 2.5f, "s" },
        { "string then float", s => { s.SetString("k", "s"); s.SetFloat("k", -3f); }, -1, -3f, "d" },
        { "deleted", s => { s.SetInt("k", 7); s.DeleteKey("k"); }, -1, 2.5f, "d" },
    };

    /// <summary>
    /// A key holds one value of one type: after an int and then a string, GetInt must give its
    /// default of −1 again. The same checks run on the live store and on a reloaded one, so a
    /// difference between memory and file shows up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void Reads_give_the_stored_value_of_their_type_or_the_default_before_and_after_a_reload(
        string _, Action<KeyValueStore> write, int asInt, float asFloat, string asString)
    {
        var store = Open();
        write(store);
        Assert.True(store.Save());
        var reloaded = Open();

        foreach (var s in new[] { store, reloaded })
        {
            Assert.Equal(asInt, s.GetInt("k", -1));
            Assert.Equal(asFloat, s.GetFloat("k", 2.5f));
            Assert.Equal(asString, s.GetString("k", "d"));
        }
        // The getters cannot tell a missing key from one stored under another type, so presence is
        // compared separately.
        Assert.Equal(store.HasKey("k"), reloaded.HasKey("k"));
    }

    /// <summary>
    /// Bits are compared because −0 and 0 count as equal in an ordinary comparison, which would
    /// hide a lost sign. NaN and the infinities have no number form in JSON, so they test that the
    /// file has another way to hold them.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(0.1f)]
    public void Floats_survive_the_file_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.SetInt("min", int.MinValue);
        Assert.True(store.Save());

        var reloaded = Open();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f")));
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
    }

    [Fact]
    public void Writes_reach_the_disk_only_on_save_and_deletions_persist()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Still absent for a second reader, since SetInt changes memory only.
        Assert.False(Open().HasKey("a"));

        store.Save();
        store.DeleteKey("a");
        // A deletion waits for the save just as a write does, so the file still has the key at
        // this point.
        Assert.True(Open().HasKey("a"));

        store.Save();
        var reloaded = Open();
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2, reloaded.GetInt("b"));

        store.DeleteAll();
        store.Save();
        Assert.Empty(Open().Keys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_fails_before_the_rename_keeps_the_old_file_and_the_changes(bool background)
    {
        var store = Open(background);
        store.SetInt("coins", 100);
        store.Save();
        // Waits until 100 is on disk before the hook is set. Without this a background write of
        // the first value could run into the hook, and there would be no old file to keep.
        Assert.True(store.Flush());

        store.SetInt("coins", 250);
        store.SaveFile!.BeforeReplace = () => throw new IOException("disk pulled");
        // Written inline the save itself says it failed; in the background the flush does.
        Assert.Equal(background, store.Save());
        // Flush reports the failure in both modes, so a caller need not know how the store writes.
        Assert.False(store.Flush());

        Assert.Equal(100, Open().GetInt("coins"));
        Assert.False(File.Exists(store.SaveFile.TempPath));
        // The change must stay marked as unsaved, or the later save with nothing new written would
        // have no reason to try again.
        Assert.True(store.HasUnsavedChanges);

        // Saving on while the disk still refuses adds no line of its own.
        store.SetInt("coins", 300);
        store.Save();
        Assert.False(store.Flush());
        Assert.Single(_lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("disk pulled"));

        // The next save retries with nothing new written; in the background it reports the failure before it.
        store.SaveFile.BeforeReplace = null;
        Assert.Equal(!background, store.Save());
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        // The retry writes the current value, 300, and not the 250 of the first attempt that
        // failed.
        Assert.Equal(300, Open().GetInt("coins"));
        // The last line logged is of level Info, so the log does not end on the error once a save
        // has worked again.
        Assert.Equal(LogLevel.Info, _lines.Entries[^1].Level);
    }

    [Fact]
    public void Background_saves_leave_the_disk_to_another_thread_and_write_only_the_newest_waiting_snapshot()
    {
        var store = Open(background: true);
        int gameThread = Environment.CurrentManagedThreadId, writes = 0;
        // Two signals make the timing certain: the writer sets the first when it reaches the hook,
        // then waits there for the second. The test can so pile up saves while one write is known
        // to be under way.
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        store.SaveFile!.BeforeReplace = () =>
        {
            // A write on the calling thread would throw here and count as a failed save, rather
            // than block on a signal that only this same thread can give.
            if (Environment.CurrentManagedThreadId == gameThread) throw new InvalidOperationException("written on the game's thread");
            Interlocked.Increment(ref writes);
            writing.Set();
            // The time limit turns a missed signal into a failed test instead of a run that hangs.
            Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
        };

        store.SetFloat("fuel", 1f);
        Assert.True(store.Save());
        // The first snapshot must be held in the hook before more are saved; otherwise a newer one
        // could take its place while waiting, and the count of writes would depend on timing.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        for (int fuel = 2; fuel <= 50; fuel++)
        {
            store.SetFloat("fuel", fuel);
            Assert.True(store.Save()); // the first write is still held on its way to the disk
        }
        // The hook comes before the rename, so no save file exists while the first write is held.
        Assert.False(File.Exists(SavePath));

        release.Set();
        Assert.True(store.Flush());
        // One write for the snapshot held in the hook and one for the newest, fuel = 50; the 48
        // between them were replaced while waiting. The release signal stays set, so the second
        // write passes the hook without stopping.
        Assert.Equal(2, writes);
        Assert.Equal(50f, Open().GetFloat("fuel"));
    }

    [Fact]
    public void A_torn_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("coins", 100);
        store.Save();
        // The text breaks off inside a number, as when a process dies while writing. Reading it
        // could give 9, so the value of 100 checked below must come from the real save file.
        File.WriteAllText(store.SaveFile!.TempPath, "{\"format\":1,\"ints\":{\"coins\":9");

        var reloaded = Open();

        Assert.Equal(100, reloaded.GetInt("coins"));
        Assert.False(File.Exists(store.SaveFile.TempPath));
        // A leftover of this kind costs the player nothing, so it is removed without a log line.
        Assert.Empty(_lines.Entries);
    }

    /// <summary>
    /// Being valid JSON is not enough: without a format number, with an unknown one such as 99, or
    /// with the number given as text, the readable ints are not taken over either. The last row is
    /// cut short before any format was seen, so it counts as foreign and not as a damaged save.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"format\":99,\"ints\":{\"a\":1}}")]
    [InlineData("{\"format\":\"1\",\"ints\":{\"a\":1}}")]
    [InlineData("{\"ints\":{\"a\":1")]
    public void A_file_that_is_not_a_save_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SavePath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        string aside = SavePath + ".corrupt-20260102T030405Z";
        // The content is kept unchanged under the new name, so nothing is lost by starting empty.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(SavePath));
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(aside, line.Message);
        Assert.Equal(StoreStartProblems.DamagedSave, store.TakeStartProblems());

        // The store must be usable after the move: the new save goes to the normal path and loads
        // again.
        store.SetInt("a", 5);
        store.Save();
        Assert.Equal(5, Open().GetInt("a"));
    }

    // A damaged save file (as bytes: Latin-1 puts each character on disk as one byte) and the
    // entries that must survive it, as key=value in key order; every other entry is dropped.
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "integer beyond 32 bits", "{\"format\":1,\"ints\":{\"a\":1,\"big\":3000000000,\"b\":2},\"strings\":{\"s\":\"x\"}}", "a=1 b=2 s=x" },
        { "integer as text", "{\"format\":1,\"ints\":{\"a\":\"one\",\"b\":2}}", "b=2" },
        { "float out of range", "{\"format\":1,\"floats\":{\"f\":1e300,\"g\":0.5},\"ints\":{\"a\":1}}", "a=1 g=0.5" },
        { "float as other text", "{\"format\":1,\"floats\":{\"f\":\"lots\",\"g\":\"NaN\"}}", "g=NaN" },
        { "lone surrogate escape", "{\"format\":1,\"strings\":{\"s\":\"\\ud800\",\"t\":\"ok\"}}", "t=ok" },
        { "lone surrogate in a key", "{\"format\":1,\"strings\":{\"\\udc00\":\"x\",\"t\":\"ok\"}}", "t=ok" },
        { "not UTF-8 inside a value", "{\"format\":1,\"strings\":{\"a\":\"\u00c3(\",\"b\":\"ok\"}}", "b=ok" },
        { "not UTF-8 inside a key", "{\"format\":1,\"strings\":{\"\u00ff\":\"x\",\"b\":\"ok\"}}", "b=ok" },
        { "nested value", "{\"format\":1,\"ints\":{\"a\":[1],\"b\":{\"c\":1},\"d\":4}}", "d=4" },
        { "section not an object", "{\"format\":1,\"strings\":[\"a\"],\"ints\":{\"a\":1}}", "a=1" },
        { "breaks off", "{\"format\":1,\"ints\":{\"a\":1,\"b\":2,\"c\"", "a=1 b=2" },
        { "garbage after good entries", "{\"format\":1,\"ints\":{\"a\":1},\"strings\":{\"s\":\"x\"} ]]] {", "a=1 s=x" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_keeps_every_readable_entry_and_a_copy_of_the_original(string why, string content, string kept)
    {
        // The first value only labels the row in the test results; the discard counts as a use of
        // the parameter.
        _ = why;
        File.WriteAllText(SavePath, content, Encoding.Latin1);

        var store = Open();

        Assert.Equal(kept, Describe(store));
        string copy = SavePath + ".corrupt-20260102T030405Z";
        Assert.Equal(content, File.ReadAllText(copy, Encoding.Latin1));
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(copy, line.Message);
        // The player hears of it once.
        Assert.Equal(StoreStartProblems.DamagedSave, store.TakeStartProblems());
        // Taking the problems also clears them, so a second call has nothing to report.
        Assert.Equal(StoreStartProblems.None, store.TakeStartProblems());

        // The readable part is written back, and the next start finds nothing wrong.
        store.Close();
        // Drops the error of the first start, so the empty log checked below speaks for the second
        // start only.
        _lines.Clear();
        var again = Open();
        Assert.Equal(kept, Describe(again));
        Assert.Empty(_lines.Entries);
        Assert.Equal(StoreStartProblems.None, again.TakeStartProblems());
        // The second start must not make another copy, which it would if the damaged text were
        // still in place.
        Assert.Single(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Neither oddity is damage, so besides loading all entries the store must log nothing, make no
    /// copy and report no problem.
    /// </summary>
    [Theory]
    [InlineData("byte-order mark", "\uFEFF{\"format\":1,\"ints\":{\"a\":1},\"strings\":{\"s\":\"\u2693\"}}")]
    [InlineData("unknown keys nested deep", "{\"format\":1,\"extra\":{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":[1]}}}}},\"ints\":{\"a\":1},\"strings\":{\"s\":\"\u2693\"}}")]
    public void A_save_with_a_byte_order_mark_or_unknown_keys_loads_whole(string why, string content)
    {
        _ = why;
        // This encoding adds no byte-order mark of its own, so the only one in the file is the one
        // a row spells out.
        File.WriteAllText(SavePath, content, new UTF8Encoding(false));

        var store = Open();

        Assert.Equal("a=1 s=\u2693", Describe(store));
        Assert.Empty(_lines.Entries);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Equal(StoreStartProblems.None, store.TakeStartProblems());
    }

    /// <summary>
    /// Finds the type of a key by asking each getter for a default no row stores: "\0" for strings,
    /// then int.MinValue for ints, and what remains is read as a float. Rows must therefore avoid
    /// those two values. Keys are sorted by ordinal across all types, giving for instance "a=1
    /// g=0.5", and the invariant culture keeps the decimal point whatever the machine's settings.
    /// </summary>
    private static string Describe(KeyValueStore store) => string.Join(" ", store.Keys.Order(StringComparer.Ordinal).Select(k =>
        $"{k}={(store.HasKey(k) && store.GetString(k, "\0") != "\0" ? store.GetString(k) : store.GetInt(k, int.MinValue) != int.MinValue ? store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture))}"));

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(SavePath, "first");
        Open();
        File.WriteAllText(SavePath, "second");
        // The clock stands still, so both files would get the same name; the second takes the
        // suffix -2 instead of replacing the first copy.
        Open();

        Assert.Equal("first", File.ReadAllText(SavePath + ".corrupt-20260102T030405Z"));
        Assert.Equal("second", File.ReadAllText(SavePath + ".corrupt-20260102T030405Z-2"));
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_in_memory_and_writes_nothing()
    {
        var store = new KeyValueStore(null, _log, new ManualWallClock(Now));
        store.SetString("k", "v");
        // With nowhere to write, saving still counts as a success, so callers need no special case
        // for a store held in memory.
        Assert.True(store.Save());
        Assert.Equal("v", store.GetString("k"));
        Assert.Null(store.FilePath);
        // Left unsaved on purpose, so that Close meets a pending change and must cope with it
        // without a file or a log line.
        store.SetString("k", "w");
        store.Close();
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Empty(_lines.Entries);
    }
}
