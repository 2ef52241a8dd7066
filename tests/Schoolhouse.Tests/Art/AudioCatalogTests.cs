/*
 * Keeps the audio folder and its catalogue in agreement in both directions. ReadCatalog parses
 * file names and lengths from CATALOG.md once, and the tests compare them with the wave headers,
 * with the files on disk and with the clip names the math game needs.
 */
using System.Globalization;
using Xunit;

namespace Schoolhouse.Tests.Art;

public class AudioCatalogTests
{
    /// <summary>
    /// Read in the static initialiser, so a length that does not parse fails all the tests in the
    /// class and not just one.
    /// </summary>
    private static readonly IReadOnlyList<(string File, double Seconds)> Entries = ReadCatalog();

    [Fact]
    public void EveryCataloguedClipIsMono16BitPcmOfTheCataloguedLength()
    {
        Assert.NotEmpty(Entries);
        foreach (var (file, seconds) in Entries)
        {
            string path = Path.Combine(RepoPaths.Audio, file);
            Assert.True(File.Exists(path), $"{file} is catalogued but missing");
            var header = WaveHeader.Read(File.ReadAllBytes(path));
            // Format 1 is plain PCM; the rest demands mono, 22050 Hz and 16 bits.
            Assert.Equal((1, 1, 22050, 16), (header.Format, header.Channels, header.SampleRate, header.BitsPerSample));
            Assert.True(header.DataBytes > 0, $"{file} is empty");
            // One millisecond is about 22 samples at this rate, enough to absorb rounding in the
            // catalogue.
            Assert.True(Math.Abs(header.Seconds - seconds) <= 0.001, $"{file}: {header.Seconds:F4}s, catalogue says {seconds:F4}s");
        }
    }

    [Fact]
    public void EveryClipOnDiskIsCatalogued()
    {
        var listed = Entries.Select(e => e.File).ToHashSet();
        // Disk paths are made relative and given forward slashes, the form the catalogue uses, or
        // files in subfolders would look unlisted on Windows.
        var onDisk = Directory.EnumerateFiles(RepoPaths.Audio, "*.wav", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(RepoPaths.Audio, p).Replace('\\', '/'));
        var unlisted = onDisk.Where(f => !listed.Contains(f)).ToList();
        Assert.Empty(unlisted);
    }

    [Fact]
    public void TheMathGameHasAClipForEveryWordItQueues()
    {
        var listed = Entries.Select(e => e.File).ToHashSet();
        var needed = Enumerable.Range(0, 10).Select(i => $"tovin_num_{i}")
            .Concat(["tovin_plus", "tovin_minus", "tovin_times", "tovin_equals", "tovin_screech"])
            .Concat(["tovin_problem_1", "tovin_problem_2", "tovin_problem_3", "tovin_problem_error"])
            .Concat(["tovin_intro_desktop", "tovin_intro_touch", "tovin_praise_0", "tovin_praise_1"]);
        // Names map to files under voice, so tovin_num_3 must be listed as voice/tovin_num_3.wav.
        var missing = needed.Where(n => !listed.Contains($"voice/{n}.wav")).ToList();
        Assert.Empty(missing);
    }

    private static List<(string File, double Seconds)> ReadCatalog()
    {
        var rows = new List<(string, double)>();
        foreach (string line in File.ReadLines(Path.Combine(RepoPaths.Audio, "CATALOG.md")))
        {
            // A table row starts with a bar, so cell 0 is empty, the file is cell 1 and the length
            // cell 2. Headings, dividers and prose have no cell 1 ending in .wav and are skipped.
            string[] cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length > 3 && cells[1].EndsWith(".wav", StringComparison.Ordinal))
            {
                rows.Add((cells[1], double.Parse(cells[2], CultureInfo.InvariantCulture)));
            }
        }

        return rows;
    }
}
