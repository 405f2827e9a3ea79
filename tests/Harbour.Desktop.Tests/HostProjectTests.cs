/*
 * Calls the host's entry point inside the test process, without arguments, expecting 0.
 */
namespace Harbour.Desktop.Tests;

public sealed class HostProjectTests
{
    [Fact]
    public void Entry_point_runs() => Assert.Equal(0, Program.Main([]));
}
