namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>A clock that always reads the same moment, in UTC, for file names stamped with the time.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
