namespace Harbour.Engine.Timing;

/// <summary>The calendar date and time, for things that follow the player's days (daily rewards).</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}

/// <summary>The operating system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the one place that reads the system clock
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock tests set and move by hand.</summary>
public sealed class ManualWallClock(DateTime localNow) : IWallClock
{
    public DateTime LocalNow { get; set; } = localNow;

    public DateTime UtcNow => LocalNow.ToUniversalTime();

    public void Advance(TimeSpan by) => LocalNow += by;
}

/// <summary>A recorded or replayed clock that can also say the real time, for what never reaches the game (log lines, file names).</summary>
public interface IUnrecordedClock
{
    IWallClock Unrecorded { get; }
}
