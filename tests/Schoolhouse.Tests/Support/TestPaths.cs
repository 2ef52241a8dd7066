namespace Schoolhouse.Tests.Support;

/// <summary>Locates the repository and sibling build outputs from the running test assembly.</summary>
internal static class TestPaths
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Schoolhouse.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>"Debug" or "Release", whichever this test assembly was built as.</summary>
    public static string Configuration => AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";

    /// <summary>The built dll of a project beside the tests, e.g. ("tests/PrefsWriter", "PrefsWriter").</summary>
    public static string BuiltDll(string projectDir, string assemblyName) =>
        Path.Combine(RepoRoot, projectDir, "bin", Configuration, "net10.0", assemblyName + ".dll");

    public static string NewTempDir()
    {
        string path = Path.Combine(Path.GetTempPath(), "schoolhouse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
