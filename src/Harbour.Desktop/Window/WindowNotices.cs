using Harbour.Engine.Core;

namespace Harbour.Desktop.Window;

/// <summary>
/// Tells behaviours when the window gains or loses the keyboard focus (OnApplicationFocus) and
/// when it goes out of sight or comes back (OnApplicationPause), once per change, as a phone tells
/// a game it went to the background. The harbour pauses on either.
/// </summary>
internal sealed class WindowNotices(World world)
{
    private bool _focused = true;
    private bool _paused;

    public void Update(bool focused, bool outOfSight)
    {
        if (focused != _focused)
        {
            _focused = focused;
            world.Log.Info(focused ? "Window: focus back." : "Window: focus lost.");
            world.SendApplicationFocus(focused);
        }
        if (outOfSight != _paused)
        {
            _paused = outOfSight;
            world.Log.Info(outOfSight ? "Window: out of sight; drawing stops, the game keeps its time." : "Window: in sight again.");
            world.SendApplicationPause(outOfSight);
        }
    }
}
