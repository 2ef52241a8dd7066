namespace Schoolhouse.Tests.Art;

/// <summary>Finds checked-in files by walking up from the test binaries to the repository root.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Audio => Path.Combine(Root, "assets", "audio");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Schoolhouse.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Schoolhouse.slnx above " + AppContext.BaseDirectory);
    }
}
