namespace Trelvo.Game.Tests.Modes;

/// <summary>A clock stopped at one instant (it can be moved on), in a time zone of the test's own (none of the machine's).</summary>
sealed class StoppedClock(DateTimeOffset utc, TimeSpan offset) : TimeProvider
{
    DateTimeOffset _now = utc;

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone { get; } =
        TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");

    /// <summary>Moves the clock on.</summary>
    public void Advance(TimeSpan by) => _now += by;
}
