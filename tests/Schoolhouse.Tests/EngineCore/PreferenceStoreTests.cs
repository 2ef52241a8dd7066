/*
 * Checks how preferences are kept in memory and on disk, with most of the weight on files that are
 * damaged, blocked or interrupted. The usual pattern is to prepare a file in a fresh temporary
 * folder, open a FilePreferenceStore on it, and compare the entries, the log and the folder's
 * files. Opening a store does real work: it reads, repairs, sets damaged originals aside and
 * removes stale temporaries. Saving happens in Flush, which the tests drive with a hand-moved
 * clock to observe its retries. The remaining tests cover the key names, the default turn
 * sensitivity and the full reset, which uses RecordingStore to see the order of deletions.
 */
using System.Diagnostics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Tests list the folder to count set-aside copies and leftovers, so each call must give a
    /// folder no other test writes to.
    /// </summary>
    private static string NewPath() => Path.Combine(TestPaths.NewTempDir(), "prefs.txt");

    [Fact]
    public void ValuesOfEachTypeSurviveAReopen()
    {
        string path = NewPath();
        var store = new FilePreferenceStore(path, GameLog.InMemory());
        store.SetInt("Count", -7);
        store.SetFloat("Volume", 0.1f);
        // Tab and newline separate fields and lines in the file and the backslash starts an
        // escape, so this value breaks the format unless all three are escaped. 0.1f has no exact
        // binary form and checks that floats are written with enough digits.
        store.SetString("Name", "Tindle Pop\ttab\nline \\ back");
        store.SetString("Empty", string.Empty);
        // The setters alone are not relied on to reach the disk; the reopened store below reads
        // what this call wrote.
        store.Flush();

        var reopened = new FilePreferenceStore(path, GameLog.InMemory());
        Assert.Equal(-7, reopened.GetInt("Count"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.Equal("Tindle Pop\ttab\nline \\ back", reopened.GetString("Name"));
        // GetString returns an empty string for an absent key too, so only HasKey shows that the
        // empty value was really stored.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(string.Empty, reopened.GetString("Empty"));
    }

    [Fact]
    public void AbsentAndMismatchedKeysReadAsDefaults()
    {
        var store = new MemoryPreferenceStore();
        Assert.False(store.HasKey("Nothing"));
        Assert.Equal(0, store.GetInt("Nothing"));
        Assert.Equal(0f, store.GetFloat("Nothing"));
        Assert.Equal(string.Empty, store.GetString("Nothing"));

        // A key holds one value of one type. Reading 2.5 as an int gives 0, not 2, and setting an
        // int replaces the float, after which the float reads as 0.
        store.SetFloat("Mixed", 2.5f);
        Assert.Equal(0, store.GetInt("Mixed"));
        Assert.Equal(string.Empty, store.GetString("Mixed"));
        store.SetInt("Mixed", 3);
        Assert.Equal(3, store.GetInt("Mixed"));
        Assert.Equal(0f, store.GetFloat("Mixed"));

        store.DeleteKey("Mixed");
        Assert.False(store.HasKey("Mixed"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("VolumeLevel", 1);
        Assert.False(store.HasKey("volumelevel"));
    }

    /// <summary>
    /// After this first line come records of kind, key and value separated by tabs, then "end N",
    /// where N is the number of record lines. One int entry is therefore followed by "end 1".
    /// </summary>
    private const string Header = "schoolhouse-preferences 1\n";

    /// <summary>A damaged file keeps what can be read; survivors are "kind:key=value" (kinds i, f, s), comma-separated.</summary>
    [Theory]
    [InlineData("not a preferences file", "", "line 1")]
    [InlineData(Header + "i\tCount\t12\n", "i:Count=12", "end line is missing")]
    [InlineData(Header + "i\tCount\ttwelve\nend 1\n", "", "line 2")]
    [InlineData(Header + "i\tCount\t12\nend 2\n", "i:Count=12", "line 3")]
    [InlineData(Header + "x\tCount\t12\nend 1\n", "", "line 2")]
    [InlineData(Header + "i\tAchStartingOut\t1\ngarbage\ns\tChosenPlayer\tVexa\nf\tVolumeLevel\t0.5\nend 4\n", "i:AchStartingOut=1,s:ChosenPlayer=Vexa,f:VolumeLevel=0.5", "line 3")]
    [InlineData(Header + "i\tAchStartingOut\t1\ns\tChosenPlayer\tTindle P", "i:AchStartingOut=1", "line 3: cut off")]
    [InlineData(Header + "i\tAchStartingOut\t1\ns\tName\tbad\\q\ni\tItem3Found\t1\nend 3\n", "i:AchStartingOut=1,i:Item3Found=1", "line 3")]
    [InlineData(Header + "i\tAchStartingOut\t1\nend 1\ni\tItem3Found\t1\n", "i:AchStartingOut=1,i:Item3Found=1", "line 4")]
    [InlineData("i\tAchStartingOut\t1\nend 1\n", "i:AchStartingOut=1", "line 1")]
    public void ADamagedFileKeepsEveryReadableEntryAndTheOriginalAside(string content, string survivors, string named)
    {
        string path = NewPath();
        File.WriteAllText(path, content);
        var log = GameLog.InMemory();

        // The constructor alone does the reading, the setting aside and the writing back; no Flush
        // is called before the checks.
        var store = new FilePreferenceStore(path, log);

        AssertHolds(store, survivors);
        // The suffix after "corrupt-" varies, so the copy is found by pattern, and Single also
        // rules out a second copy.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // One error is expected per damaged file, and it must name both the faulty line and the
        // copy, so the player can find the original.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.Contains(aside, error.Message, StringComparison.Ordinal);

        // The readable entries were written back: the next start reads them cleanly and makes no second copy.
        var reopenLog = GameLog.InMemory();
        AssertHolds(new FilePreferenceStore(path, reopenLog), survivors);
        Assert.Empty(reopenLog.Entries);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.corrupt-*"));
    }

    [Fact]
    public void AnInvalidByteCostsOnlyItsOwnLine()
    {
        string path = NewPath();
        byte[] bad = [.. "schoolhouse-preferences 1\ns\tName\t"u8, 0xff, 0xfe, .. "\ni\tItem1Found\t1\nend 2\n"u8];
        File.WriteAllBytes(path, bad);
        var log = GameLog.InMemory();

        var store = new FilePreferenceStore(path, log);

        AssertHolds(store, "i:Item1Found=1");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("line 2", StringComparison.Ordinal));
        // Bytes are compared rather than text, because decoding would replace the invalid ones and
        // hide a copy that was altered.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.corrupt-*"))));
    }

    [Theory]
    [InlineData("end 2")]
    [InlineData("end 1")]
    [InlineData("end 5")]
    public void ARepeatedKeyKeepsItsLastValueWhateverTheEndLineCounts(string endLine)
    {
        // The file has two record lines but one distinct key. The rows count the lines (2), the
        // distinct keys (1) and neither (5), and the later value 9 must win over 4 in all three.
        string path = NewPath();
        File.WriteAllText(path, Header + "i\tEndlessNotebooks\t4\ni\tEndlessNotebooks\t9\n" + endLine + "\n");

        AssertHolds(new FilePreferenceStore(path, GameLog.InMemory()), "i:EndlessNotebooks=9");
    }

    [Fact]
    public void OriginalsSetAsideInTheSameSecondKeepNamesOfTheirOwn()
    {
        string path = NewPath();
        string[] damaged = [Header + "first\n", Header + "second\n", "third"];
        foreach (string content in damaged)
        {
            // Overwrites the file the previous round repaired, so every opening meets new damage.
            // The rounds follow each other quickly, so a copy named by the second alone would
            // collide with the one before.
            File.WriteAllText(path, content);
            _ = new FilePreferenceStore(path, GameLog.InMemory());
        }

        var copies = Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.corrupt-*");
        // Contents are sorted on both sides because the order of a directory listing is not
        // guaranteed.
        Assert.Equal(damaged.Order(), copies.Select(File.ReadAllText).Order());
    }

    /// <summary>Where a save cannot go: the file's path is a folder, or its folder's path is a file.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingSaveIsLoggedOnceRetriedLaterAndLaterAndLoggedWhenItWorksAgain(bool pathIsAFolder)
    {
        string dir = TestPaths.NewTempDir();
        // With a folder at prefs.txt the file cannot be put in place; with a plain file at
        // "config" the folder meant to hold it cannot be created.
        string blocker = pathIsAFolder ? Path.Combine(dir, "prefs.txt") : Path.Combine(dir, "config");
        string path = pathIsAFolder ? blocker : Path.Combine(blocker, "prefs.txt");
        if (pathIsAFolder)
        {
            Directory.CreateDirectory(blocker);
        }
        else
        {
            File.WriteAllText(blocker, "a file where the folder should be");
        }

        // A clock the test moves by hand: frames of 1/60 s.
        var now = TimeSpan.Zero;
        var log = GameLog.InMemory();
        // The lambda captures the variable, not its value, so each later assignment to now moves
        // the store's clock.
        var store = new FilePreferenceStore(path, log, () => now);
        int Errors() => log.Entries.Count(e => e.Level == LogLevel.Error);

        store.SetInt("AchCampingIsFun", 1);
        // Makes 61 flushes covering 0 to 1 second. The first fails and is logged; the others must
        // add no further error, whether they wait or try again.
        for (int frame = 0; frame <= 60; frame++)
        {
            now = TimeSpan.FromSeconds(frame / 60.0);
            store.Flush();
        }

        Assert.Equal(1, Errors());
        Assert.True(store.SaveFailing);

        // The way is cleared; the store notices at its next retry, not at the next frame.
        if (pathIsAFolder)
        {
            Directory.Delete(blocker);
        }
        else
        {
            File.Delete(blocker);
        }

        // One frame after the blocker is gone the next retry is not yet due, so no file may
        // appear.
        now += TimeSpan.FromSeconds(1.0 / 60);
        store.Flush();
        Assert.False(File.Exists(path));
        // Sixty seconds is the longest wait between retries, as the next test checks, so a retry
        // is certain to be due.
        now += TimeSpan.FromSeconds(60);
        store.Flush();

        Assert.True(File.Exists(path));
        Assert.False(store.SaveFailing);
        // The count is still one, so recovery shows up only as the single warning below.
        Assert.Equal(1, Errors());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("again", StringComparison.Ordinal));
        Assert.Equal(1, new FilePreferenceStore(path, GameLog.InMemory()).GetInt("AchCampingIsFun"));
    }

    [Fact]
    public void RetriesComeLessOftenButAtLeastOnceAMinuteAndShutdownTriesAtOnce()
    {
        string path = Path.Combine(TestPaths.NewTempDir(), "prefs.txt");
        // A folder at the file's own path makes every save fail until it is deleted near the end.
        Directory.CreateDirectory(path);
        var now = TimeSpan.Zero;
        var store = new FilePreferenceStore(path, GameLog.InMemory(), () => now);
        store.SetInt("FpsEnabled", 1);

        // Ten minutes of frames at 1/4 s.
        var attempts = new List<double>();
        // Makes 2401 flushes from 0 to 600 seconds, nearly all of which should return without
        // trying to save.
        for (int frame = 0; frame <= 4 * 600; frame++)
        {
            now = TimeSpan.FromSeconds(frame / 4.0);
            // FailedSaves rises only when a save was really attempted, so comparing it around
            // Flush gives the time of each attempt.
            int before = store.FailedSaves;
            store.Flush();
            if (store.FailedSaves > before)
            {
                attempts.Add(now.TotalSeconds);
            }
        }

        // Pairs each time with the next one: attempts at 0, 1 and 3 seconds give gaps of 1 and 2.
        var gaps = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToList();
        // The bounds allow for different schedules. Waits that doubled from 1 second up to a limit
        // of 60 would, for example, give 15 attempts in ten minutes.
        Assert.InRange(attempts.Count, 10, 30);
        Assert.True(gaps[0] >= 1, $"retried after {gaps[0]} s");
        // Pairs neighbouring gaps the same way, so a gap may equal the one before it but never be
        // shorter.
        Assert.All(gaps.Zip(gaps.Skip(1)), g => Assert.True(g.Second >= g.First, string.Join(", ", gaps)));
        Assert.All(gaps, g => Assert.InRange(g, 1, 60));

        Directory.Delete(path);
        // The clock stays at 600 seconds from here on, so the value can reach the disk only if
        // Shutdown saves without waiting for the next retry.
        var engine = new Schoolhouse.Platform.Engine(new EngineOptions { Preferences = store });
        engine.Shutdown();
        Assert.Equal(1, new FilePreferenceStore(path, GameLog.InMemory()).GetInt("FpsEnabled"));
    }

    [Fact]
    public void OpeningRemovesTheTemporariesOfWritersThatAreGone()
    {
        string dir = TestPaths.NewTempDir();
        string path = Path.Combine(dir, "prefs.txt");
        // The temporaries carry the process id of their writer, so the test needs one process that
        // is still running and one that has certainly ended. Both commands are Unix programs.
        using var alive = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        // The test's own process id counts as stale although the process is running, since it is
        // the one opening the store.
        string[] stale = [$"prefs.txt.tmp-{gone.Id}", $"prefs.txt.tmp-{Environment.ProcessId}"];
        // These must stay: a living writer's file, a suffix that is not a number, a temporary of
        // another file, and the preferences themselves.
        string[] kept = [$"prefs.txt.tmp-{alive.Id}", "prefs.txt.tmp-notes", "other.txt.tmp-1", "prefs.txt"];
        foreach (string name in stale.Concat(kept))
        {
            // The preferences file gets valid content because a damaged one would be set aside,
            // adding a file to the listing compared below.
            File.WriteAllText(Path.Combine(dir, name), name == "prefs.txt" ? Header + "i\tRunningKey\t2\nend 1\n" : "partial");
        }

        try
        {
            var store = new FilePreferenceStore(path, GameLog.InMemory());

            Assert.Equal(2, store.GetInt("RunningKey"));
            Assert.Equal(kept.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        }
        finally
        {
            // Runs even when an assertion fails, so the sleeping process does not outlive the
            // test.
            alive.Kill();
        }
    }

    [Fact]
    public void ResetDeletesTheFortyOneKeysInOrderThenTheCaptionsSettingThenQuits()
    {
        // The count and distinctness checks catch a lost or doubled key, and the indexes pin the
        // order. Item1Found at 23 and Item14Found at 36 leave exactly enough room for the fourteen
        // item keys.
        Assert.Equal(41, PrefKeys.ResetOrder.Count);
        Assert.Equal(41, PrefKeys.ResetOrder.Distinct().Count());
        Assert.Equal("TovinShirtColor", PrefKeys.ResetOrder[0]);
        Assert.Equal("Item1Found", PrefKeys.ResetOrder[23]);
        Assert.Equal("Item14Found", PrefKeys.ResetOrder[36]);
        Assert.Equal("PlayingAsHacker", PrefKeys.ResetOrder[40]);

        var store = new RecordingStore();
        foreach (string key in PrefKeys.ResetOrder)
        {
            // Every key is given a value first; otherwise the HasKey checks after the reset would
            // pass without any deletion.
            store.SetInt(key, 1);
        }

        // This key is not in the reset list and must survive, which fails if the reset clears the
        // whole store.
        store.SetInt("InputLayerOwnKey", 5);
        var engine = new Schoolhouse.Platform.Engine(new EngineOptions { Preferences = store });

        SavedData.ResetAll(engine);

        // Compares the full sequence of deletions, so a missing, extra or reordered key fails, as
        // does CaptionsEnabled anywhere but last.
        Assert.Equal([.. PrefKeys.ResetOrder, "CaptionsEnabled"], store.Deleted);
        Assert.All(PrefKeys.ResetOrder, k => Assert.False(store.HasKey(k)));
        Assert.Equal(5, store.GetInt("InputLayerOwnKey"));
        Assert.True(engine.QuitRequested);
        Assert.Contains(engine.Log.Entries, e => e.Message == "Data Has Been Reset!");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void ItemFoundKeysAreSpelledWithoutLeadingZeros(int extra)
    {
        // With extra 0 this gives Item1Found and refuses 15, the first number past the last item;
        // with extra 5 it gives Item6Found and refuses 20.
        Assert.Equal("Item" + (1 + extra) + "Found", PrefKeys.ItemFound(1 + extra));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.ItemFound(15 + extra));
    }

    [Theory]
    [InlineData(null, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(7f, 7f)]
    public void TurnSensitivityIsTwoUntilSetAndTheDefaultIsSaved(float? saved, float expected)
    {
        var store = new MemoryPreferenceStore();
        // A null row leaves the key unset, which is the only case where the default of 2 applies.
        // The row with 7 shows that a saved value is returned without being limited.
        if (saved is { } value)
        {
            store.SetFloat("TurnSensitivity", value);
        }

        Assert.Equal(expected, PrefKeys.ReadTurnSensitivity(store));
        // Reading has a side effect: when the key was absent, the default is now stored under it.
        Assert.Equal(expected, store.GetFloat("TurnSensitivity"));
    }

    [Fact]
    public void AWriterKilledMidWriteLeavesAWholeStore()
    {
        // The writer is a separate program that must be built beforehand, because killing it has
        // to end a whole process in the middle of its work.
        string dll = TestPaths.BuiltDll("tests/PrefsWriter", "PrefsWriter");
        Assert.True(File.Exists(dll), "PrefsWriter not built at " + dll);
        for (int round = 0; round < 4; round++)
        {
            string path = NewPath();
            var start = new ProcessStartInfo("dotnet", [dll, path]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var writer = Process.Start(start)!;
            // Waits for the writer to report that it is running, so the delay below is not used up
            // by process start.
            Assert.Equal("ready", writer.StandardOutput.ReadLine());
            // The delays are 150, 220, 290 and 360 milliseconds, so the kill lands at different
            // points of the writing.
            Thread.Sleep(150 + round * 70);
            writer.Kill();
            writer.WaitForExit();

            var log = GameLog.InMemory();
            var store = new FilePreferenceStore(path, log);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            // The killed writer may have left a temporary; opening the store has to remove it.
            Assert.Equal(["prefs.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
            int counter = store.GetInt("Counter");
            Assert.True(counter > 0, "the writer flushed nothing");
            // The three values belong to one save: a counter of 7 goes with a half of 3.5 and
            // padding that ends in "7". A mismatch would mean that parts of two saves were mixed.
            Assert.Equal(counter / 2f, store.GetFloat("Half"));
            Assert.EndsWith(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("Padding"));
        }
    }

    /// <summary>The store holds exactly these entries, given as "kind:key=value" (kinds i, f, s), comma-separated.</summary>
    private static void AssertHolds(FilePreferenceStore store, string survivors)
    {
        // An empty list gives no expected entries, and the key comparison then requires an empty
        // store.
        var expected = survivors.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // In "i:Count=12" the key starts at index 2, after the kind and colon, and ends before the
        // first equals sign. Comparing all keys also catches entries that should have been lost.
        Assert.Equal(expected.Select(e => e[2..e.IndexOf('=')]).Order(), store.Keys.Order());
        foreach (string entry in expected)
        {
            string key = entry[2..entry.IndexOf('=')];
            string value = entry[(entry.IndexOf('=') + 1)..];
            switch (entry[0])
            {
                case 'i':
                    Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), store.GetInt(key));
                    break;
                case 'f':
                    Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), store.GetFloat(key));
                    break;
                default:
                    Assert.Equal(value, store.GetString(key));
                    break;
            }
        }
    }

    /// <summary>
    /// Passes values through to a memory store and notes deletions in call order, which the final
    /// contents could not show.
    /// </summary>
    private sealed class RecordingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        public List<string> Deleted { get; } = new();

        public bool HasKey(string key) => _inner.HasKey(key);

        public int GetInt(string key) => _inner.GetInt(key);

        public float GetFloat(string key) => _inner.GetFloat(key);

        public string GetString(string key) => _inner.GetString(key);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public void DeleteKey(string key)
        {
            // Noted before the inner call and whether or not the key exists, so the list reflects
            // requests rather than successes.
            Deleted.Add(key);
            _inner.DeleteKey(key);
        }

        public void Flush()
        {
        }
    }
}
