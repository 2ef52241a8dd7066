using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Replay;

/// <summary>
/// The replays kept in tests/replays: each bot run of runs.txt replays headless to the scene and digest it
/// was recorded with. A failure here means the game now behaves differently; tools/record-replays.sh records
/// them again once the change is meant.
/// </summary>
public sealed class CommittedReplayTests
{
    public static string Folder => Path.Combine(TestPaths.RepoRoot, "tests", "replays");

    /// <summary>The runs listed in runs.txt, with the options they are recorded with.</summary>
    public static IEnumerable<(string Name, string[] Options)> Listed() =>
        File.ReadAllLines(Path.Combine(Folder, "runs.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => (l[..l.IndexOf(':', StringComparison.Ordinal)], l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    public static TheoryData<string> Runs
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var (name, _) in Listed())
            {
                data.Add(name);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachReplayEndsWhereItsRecordingEnded(string name)
    {
        string file = Path.Combine(Folder, name + ".replay");
        Assert.True(File.Exists(file), $"{name}.replay is missing: run tools/record-replays.sh {name}");
        var header = ReplayFile.Read(file, RunSession.GameVersion).Header;
        var options = Listed().Single(r => r.Name == name).Options;
        Assert.True(header.Options.SequenceEqual(["--headless", .. options]),
            $"{name}.replay was recorded with \"{string.Join(' ', header.Options)}\", not with the options runs.txt lists: record it again");

        var stdout = new StringWriter();
        int code = Program.Run(["--headless", "--replay", file], stdout, new StringWriter());

        string end = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.True(code == 0, $"{name}: {stdout.ToString().Trim()}");
        Assert.Equal($"Schoolhouse: {header.Frames} frames, seed {header.Seed}, scene \"{header.EndScene}\", digest {header.EndDigest}", end);
    }

    [Fact]
    public void EveryReplayInTheFolderIsListed()
    {
        var listed = Listed().Select(r => r.Name + ".replay").ToHashSet();
        foreach (string file in Directory.GetFiles(Folder, "*.replay"))
        {
            Assert.Contains(Path.GetFileName(file), listed);
        }
    }
}
