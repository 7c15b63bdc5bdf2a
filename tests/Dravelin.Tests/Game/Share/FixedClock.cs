/*
 * Pins a TimeProvider to one moment by storing the given time at offset zero and naming UTC as the
 * local zone.
 */
namespace Dravelin.Tests.Game.Share;

/// <summary>A local clock that always reads one moment.</summary>
internal sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset _utc;

    public FixedClock(DateTime local)
    {
        // The kind is dropped because this constructor throws when a Local time comes with an
        // offset other than the machine's.
        _utc = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeSpan.Zero);
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _utc;
}
