using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Schoolhouse.Desktop;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Architecture;

/// <summary>
/// The layers stay apart: the game names neither the window library nor the physics library, and the engine
/// names neither the game nor the window layer. Sources are read as text so a leak fails here even before it
/// would fail to compile; the built assemblies are checked too, since the compiler keeps only references in use.
/// </summary>
public sealed partial class BoundaryTests
{
    public static TheoryData<string, string> ForbiddenNames => new()
    {
        { "src/game", "Raylib" },
        { "src/game", "Jitter2" },
        { "src/platform", "Schoolhouse.Game" },
        { "src/platform", "Schoolhouse.Desktop" },
        { "src/platform", "Schoolhouse.Launcher" },
        { "src/platform", "Raylib" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenNames))]
    public void NoSourceFileNamesWhatItsLayerMustNotKnow(string folder, string name)
    {
        var files = SourceFiles(folder);
        Assert.NotEmpty(files);
        var offenders = files
            .Where(file => File.ReadLines(file).Any(line => line.Contains(name, StringComparison.OrdinalIgnoreCase)))
            .Select(file => Path.GetRelativePath(TestPaths.RepoRoot, file))
            .ToList();
        Assert.True(offenders.Count == 0, $"{name} named under {folder}: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void BuiltAssembliesReferenceOnlyTheirOwnLayers()
    {
        var game = References(typeof(GameController).Assembly);
        var engine = References(typeof(Engine).Assembly);
        var desktop = References(typeof(DesktopHost).Assembly);

        // The positive cases show the reference lists are read at all.
        Assert.Contains("Schoolhouse.Platform", game);
        Assert.Contains("Jitter2", engine);
        Assert.Contains("Raylib-cs", desktop);

        Assert.DoesNotContain("Jitter2", game);
        Assert.DoesNotContain("Raylib-cs", game);
        Assert.DoesNotContain("Schoolhouse.Desktop", game);
        Assert.DoesNotContain("Schoolhouse.Game", engine);
        Assert.DoesNotContain("Schoolhouse.Desktop", engine);
        Assert.DoesNotContain("Raylib-cs", engine);
        Assert.DoesNotContain("Schoolhouse.Game", desktop);
        Assert.DoesNotContain("Jitter2", desktop);
    }

    /// <summary>Which projects may reference each library package; each reference keeps its types to that project.</summary>
    [Theory]
    [InlineData("Jitter2", "src/platform/Schoolhouse.Platform.csproj")]
    [InlineData("Raylib-cs", "src/desktop/Schoolhouse.Desktop.csproj", "bench/Schoolhouse.Bench/Schoolhouse.Bench.csproj")]
    public void LibraryPackagesAreReferencedOnlyByTheirOwnersAndKeptPrivate(string package, params string[] owners)
    {
        var referencing = new List<string>();
        foreach (string project in Directory.EnumerateFiles(TestPaths.RepoRoot, "*.csproj", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(TestPaths.RepoRoot, project).Replace('\\', '/');
            var reference = XDocument.Load(project).Descendants("PackageReference")
                .FirstOrDefault(r => (string?)r.Attribute("Include") == package);
            if (reference is null)
            {
                continue;
            }

            referencing.Add(relative);
            if (relative.StartsWith("src/", StringComparison.Ordinal))
            {
                // An engine project passes the runtime files on but not the compile-time types.
                string privateAssets = (string?)reference.Attribute("PrivateAssets") ?? "";
                Assert.True(privateAssets.Split(';').Contains("compile") || privateAssets == "all",
                    $"{relative} lets {package} flow to the projects that use it");
            }
        }

        Assert.Equal(owners.Order(), referencing.Order());
    }

    [Theory]
    [InlineData("Jitter2.dll")]
    [InlineData("Raylib-cs.dll")]
    [InlineData("runtimes/linux-x64/native/libraylib.so")]
    public void LauncherOutputStillShipsTheLibrariesRuntimeFiles(string file)
    {
        string output = Path.GetDirectoryName(TestPaths.BuiltDll("src/launcher", "Schoolhouse"))!;
        Assert.True(File.Exists(Path.Combine(output, file)), $"{file} missing from {output}");
    }

    private static List<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(TestPaths.RepoRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(file => !BuildFolder().IsMatch(file.Replace('\\', '/')))
            .ToList();

    private static HashSet<string> References(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToHashSet();

    [GeneratedRegex("/(bin|obj)/")]
    private static partial Regex BuildFolder();
}
