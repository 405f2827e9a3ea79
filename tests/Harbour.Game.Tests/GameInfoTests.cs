/*
 * Pins GameInfo.Title to the exact text, capital letter included.
 */
namespace Harbour.Game.Tests;

public sealed class GameInfoTests
{
    [Fact]
    public void Title_is_the_window_title() => Assert.Equal("Harbour", GameInfo.Title);
}
