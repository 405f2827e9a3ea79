namespace Harbour.Desktop.Tests;

/// <summary>The repository the tests were built from, found by Harbour.sln above the test's folder.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Harbour.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Harbour.sln was not found above the test's folder.");
    }
}
