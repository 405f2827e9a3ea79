using System.Globalization;
using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// Sails the ship in play along a route's waypoints with the keys a player holds (W ahead, A and D
/// for the rudder), frame by frame at the headless host's 1/60 s, until a HUD object shows. What it
/// pressed, and when, becomes the key lines of a host script: the host runs the same frames, so
/// the script replays the voyage exactly.
/// </summary>
public sealed class KeyPilot(HudFixture f, RouteRecord route)
{
    public const float Frame = 1f / 60f;

    /// <summary>Degrees off the course before the rudder is put over.</summary>
    private const float Deadband = 2f;

    /// <summary>Seconds of the present turn rate taken off the error, so the turn eases out on the course.</summary>
    private const float Lead = 1.5f;

    /// <summary>A waypoint counts as passed this close, metres.</summary>
    private const float Reach = 60f;

    public List<(int Frame, Key Key, bool Down)> Events { get; } = new();

    public int Frames { get; private set; }

    /// <summary>Sails until <paramref name="until"/> shows under the HUD or <paramref name="limit"/> seconds pass; true when it showed.</summary>
    public bool SailUntil(string until, double limit = 300)
    {
        var points = route.Waypoints.Skip(1).ToList();
        bool left = false, right = false;
        Set(Key.W, true);
        int wp = 0;
        for (Frames = 0; Frames < limit * 60 && !f.Shown(until); Frames++)
        {
            var ship = f.Harbour.Ship;
            var p = new Vector2(ship.Transform.Position.X, ship.Transform.Position.Z);
            if (wp < points.Count - 1 && Vector2.Distance(p, points[wp]) < Reach) wp++;
            var d = points[wp] - p;
            float wanted = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
            float error = ((wanted - ship.Transform.EulerAngles.Y) % 360f + 540f) % 360f - 180f;
            error -= ship.Propulsion.Body.AngularVelocity.Y * (180f / MathF.PI) * Lead;
            bool r = error > Deadband, l = error < -Deadband;
            if (r != right) Set(Key.D, right = r);
            if (l != left) Set(Key.A, left = l);
            f.Harbour.F.H.Tick(Frame);
        }
        return f.Shown(until);
    }

    private void Set(Key key, bool down)
    {
        f.Hold(key, down);
        Events.Add((Frames, key, down));
    }

    /// <summary>
    /// Plays a script's "wait" and "key" lines frame by frame, as the headless host counts them,
    /// then lets the ship run on a few seconds; true once <paramref name="until"/> shows.
    /// </summary>
    public static bool Replay(HudFixture f, IEnumerable<string> lines, string until, double runOn = 10)
    {
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts[0] == "wait")
            {
                int frames = (int)Math.Ceiling(double.Parse(parts[1], CultureInfo.InvariantCulture) * 60.0 - 1e-6);
                for (int i = 0; i < frames && !f.Shown(until); i++) f.Harbour.F.H.Tick(Frame);
            }
            else if (parts[0] == "key")
            {
                f.Hold(Enum.Parse<Key>(parts[2]), parts[1] == "down");
            }
            if (f.Shown(until)) return true;
        }
        for (int i = 0; i < runOn * 60 && !f.Shown(until); i++) f.Harbour.F.H.Tick(Frame);
        return f.Shown(until);
    }

    /// <summary>
    /// The presses as script lines. Each wait ends half a frame early, so the host's count of
    /// 1/60 s frames lands on the same frame whatever the rounding of the written seconds.
    /// </summary>
    public IEnumerable<string> ScriptLines()
    {
        int last = 0;
        foreach (var (frame, key, down) in Events)
        {
            if (frame > last) yield return "wait " + ((frame - last - 0.5) / 60.0).ToString("0.0000", CultureInfo.InvariantCulture);
            yield return $"key {(down ? "down" : "up")} {key}";
            last = frame;
        }
    }
}
