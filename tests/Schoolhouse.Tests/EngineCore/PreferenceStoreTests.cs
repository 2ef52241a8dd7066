/*
 * Checks the typed key-value preferences in memory and on disk. The file tests write through one
 * FilePreferenceStore, flush, and open a second one on the same path, so that what they read comes
 * from the file and not from the first store's memory. Damaged files and a writer process killed
 * in mid-run test how loading copes with bad content. The reset test puts a recording store into
 * an engine and checks which keys SavedData.ResetAll deletes, and in what order.
 */
using System.Diagnostics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class PreferenceStoreTests
{
    private static string NewPath() => Path.Combine(TestPaths.NewTempDir(), "prefs.txt");

    [Fact]
    public void ValuesOfEachTypeSurviveAReopen()
    {
        string path = NewPath();
        var store = new FilePreferenceStore(path, GameLog.InMemory());
        store.SetInt("Count", -7);
        store.SetFloat("Volume", 0.1f);
        // The file separates fields with tabs and entries with newlines, so these characters
        // survive only if they are escaped on writing, and the backslash along with them.
        store.SetString("Name", "Tindle Pop\ttab\nline \\ back");
        // An empty string is a stored value: GetString alone can't tell it from an absent key, but
        // HasKey can.
        store.SetString("Empty", string.Empty);
        store.Flush();

        var reopened = new FilePreferenceStore(path, GameLog.InMemory());
        Assert.Equal(-7, reopened.GetInt("Count"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.Equal("Tindle Pop\ttab\nline \\ back", reopened.GetString("Name"));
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

        // A key holds one value of one type. Reading it as another type gives that type's default
        // with no conversion, so 2.5 reads as 0 and not 2, and SetInt then replaces the float
        // entirely.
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
    /// The damage in turn: a wrong header, a missing end line, a value that is not a number, an end
    /// count of 2 after a single entry, and an unknown type letter. One bad entry condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("not a preferences file")]
    [InlineData("schoolhouse-preferences 1\ni\tCount\t12\n")]
    [InlineData("schoolhouse-preferences 1\ni\tCount\ttwelve\nend 1\n")]
    [InlineData("schoolhouse-preferences 1\ni\tCount\t12\nend 2\n")]
    [InlineData("schoolhouse-preferences 1\nx\tCount\t12\nend 1\n")]
    public void ACorruptFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        string path = NewPath();
        File.WriteAllText(path, content);
        var log = GameLog.InMemory();

        var store = new FilePreferenceStore(path, log);

        Assert.False(store.HasKey("Count"));
        Assert.False(File.Exists(path));
        // The damaged file is renamed beside the old path with its content unchanged, so it can
        // still be examined.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.txt.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("moved aside", StringComparison.Ordinal));

        // The store stays usable after the failure, and Flush creates a new file at the path that
        // was vacated.
        store.SetInt("Count", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(path, GameLog.InMemory()).GetInt("Count"));
    }

    [Fact]
    public void ResetDeletesTheFortyOneKeysInOrderThenQuits()
    {
        Assert.Equal(41, PrefKeys.ResetOrder.Count);
        Assert.Equal(41, PrefKeys.ResetOrder.Distinct().Count());
        Assert.Equal("TovinShirtColor", PrefKeys.ResetOrder[0]);
        // The fourteen item keys lie together in number order: item 1 at 23, so item 14 at 23 + 13
        // = 36.
        Assert.Equal("Item1Found", PrefKeys.ResetOrder[23]);
        Assert.Equal("Item14Found", PrefKeys.ResetOrder[36]);
        Assert.Equal("PlayingAsHacker", PrefKeys.ResetOrder[40]);

        var store = new RecordingStore();
        foreach (string key in PrefKeys.ResetOrder)
        {
            store.SetInt(key, 1);
        }

        // This key is not in ResetOrder, so it survives only if the reset deletes key by key and
        // does not clear the store.
        store.SetInt("InputLayerOwnKey", 5);
        var engine = new Schoolhouse.Platform.Engine(new EngineOptions { Preferences = store });

        SavedData.ResetAll(engine);

        // The list comparison covers order and length, so an extra or repeated deletion would fail
        // too.
        Assert.Equal(PrefKeys.ResetOrder, store.Deleted);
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
        // With extra 0 this checks items 1 and 15, with extra 5 items 6 and 20; 14 is the last
        // number accepted.
        Assert.Equal("Item" + (1 + extra) + "Found", PrefKeys.ItemFound(1 + extra));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.ItemFound(15 + extra));
    }

    [Fact]
    public void AWriterKilledMidWriteLeavesAWholeStore()
    {
        // The writer has to be a process of its own, because Kill must end it without any chance
        // to finish or clean up.
        string dll = TestPaths.BuiltDll("tests/PrefsWriter", "PrefsWriter");
        Assert.True(File.Exists(dll), "PrefsWriter not built at " + dll);
        for (int round = 0; round < 4; round++)
        {
            string path = NewPath();
            var start = new ProcessStartInfo("dotnet", [dll, path]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var writer = Process.Start(start)!;
            Assert.Equal("ready", writer.StandardOutput.ReadLine());
            // The delays of 150, 220, 290 and 360 ms make the kill land at different points of the
            // writer's work.
            Thread.Sleep(150 + round * 70);
            writer.Kill();
            writer.WaitForExit();

            var log = GameLog.InMemory();
            var store = new FilePreferenceStore(path, log);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            // The three values depend on the same counter, so a file mixing two flushes would
            // break one of these equalities.
            int counter = store.GetInt("Counter");
            Assert.True(counter > 0, "the writer flushed nothing");
            Assert.Equal(counter / 2f, store.GetFloat("Half"));
            Assert.EndsWith(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("Padding"));
        }
    }

    /// <summary>
    /// Passes calls on to a memory store and notes the deleted keys in call order, which the plain
    /// store does not reveal.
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
            Deleted.Add(key);
            _inner.DeleteKey(key);
        }

        public void Flush()
        {
        }
    }
}
