using System.Xml.Linq;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The builds players unzip and run: the README's publish command for Linux makes a folder that
/// plays the first start from anywhere, and systems without a native Raylib are refused.
/// </summary>
[Collection(PublishCollection.Name)]
public sealed class PublishTests
{
    private static readonly string Project = Repository.File("src", "Harbour.Desktop", "Harbour.Desktop.csproj");

    // The build of a nested dotnet must not take the test run's own MSBuild settings.
    private static readonly Dictionary<string, string?> CleanBuildEnv = new()
    {
        ["MSBuildExtensionsPath"] = null,
        ["MSBUILD_EXE_PATH"] = null,
        ["MSBuildSDKsPath"] = null,
        ["MSBuildLoadMicrosoftTargetsReadOnly"] = null,
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Kept between runs (a build cache), apart from the work tree's own bin and obj folders.</summary>
    private static string Artifacts => Path.Combine(Path.GetTempPath(), "harbour-publish-cache", ((uint)Repository.Root.GetHashCode(StringComparison.Ordinal)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture));

    private static HostResult Dotnet(params string[] args) =>
        HostProcess.RunProgram(HostProcess.DotnetHost(), args, CleanBuildEnv, TimeSpan.FromMinutes(4), Repository.Root);

    [Fact]
    public void The_linux_build_runs_the_first_start_from_another_folder_with_its_font_beside_it()
    {
        using var dir = new TempFolder();
        var build = Path.Combine(dir.Path, "harbour-linux-x64");

        var publish = Dotnet("publish", Project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", build, "--artifacts-path", Artifacts, "-nologo");

        Assert.True(publish.ExitCode == 0, publish.ToString());
        foreach (var file in new[] { "Harbour", "libraylib.so", "libcoreclr.so", "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "fonts/DejaVu-LICENSE.txt", "content/house-ads.xml" })
            Assert.True(File.Exists(Path.Combine(build, file)), $"{file} is missing from the build");
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(build, "fonts", "DejaVu-LICENSE.txt")));

        // Started by its full path from an unrelated folder, as a player's file manager or shell would.
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir.Path, "elsewhere")).FullName;
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");
        var run = HostProcess.RunProgram(Path.Combine(build, "Harbour"), ["--headless", "--data-dir", data, "--script", FirstStartScriptTests.ScriptPath()], CleanBuildEnv, workingDirectory: elsewhere);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("passed", run.Stdout);
        Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere));
    }

    [Theory]
    [InlineData("linux-arm64")]
    [InlineData("linux-musl-x64")]
    [InlineData("win-arm64")]
    public void A_build_for_a_system_without_native_Raylib_stops_with_the_reason(string runtime)
    {
        var r = Dotnet("publish", Project, "-c", "Release", "-r", runtime, "--self-contained", "-o", Path.Combine(Path.GetTempPath(), "harbour-never-" + runtime), "--artifacts-path", Artifacts, "-nologo");

        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains($"Harbour cannot be built for '{runtime}': Raylib-cs ships its native Raylib only for linux-x64, win-x64, win-x86, osx-x64, osx-arm64", r.Stdout + r.Stderr);
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "harbour-never-" + runtime)));
    }

    [Theory]
    [InlineData("win-x64", "WinExe")]
    [InlineData("win-x86", "WinExe")]
    [InlineData("linux-x64", "Exe")]
    [InlineData("osx-arm64", "Exe")]
    [InlineData("", "Exe")]
    public void Windows_builds_are_windowed_programs_without_a_console(string runtime, string outputType)
    {
        var r = Dotnet("msbuild", Project, "-getProperty:OutputType", $"-p:RuntimeIdentifier={runtime}", "-nologo");

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal(outputType, r.Stdout.Trim());
    }

    /// <summary>The systems the project builds for are exactly those whose native Raylib the pinned Raylib-cs package carries.</summary>
    [Fact]
    public void The_supported_systems_are_the_ones_the_Raylib_package_carries()
    {
        var version = XDocument.Load(Repository.File("Directory.Packages.props")).Descendants("PackageVersion")
            .Single(p => (string?)p.Attribute("Include") == "Raylib-cs").Attribute("Version")!.Value;
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } custom
            ? custom
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var runtimes = Path.Combine(packages, "raylib-cs", version, "runtimes");
        var shipped = Directory.GetDirectories(runtimes).Where(d => Directory.EnumerateFiles(Path.Combine(d, "native")).Any()).Select(Path.GetFileName).Order();

        var r = Dotnet("msbuild", Project, "-getProperty:HarbourRuntimes", "-nologo");

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal(shipped, r.Stdout.Trim().Split(';').Order());
    }
}

/// <summary>Publishing builds the projects once more; one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PublishCollection
{
    public const string Name = "Publish";
}
