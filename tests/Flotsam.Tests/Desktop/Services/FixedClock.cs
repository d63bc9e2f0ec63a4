namespace Flotsam.Tests.Desktop.Services;

/// <summary>A clock stopped at one moment, so that time stamps in files can be checked exactly.</summary>
sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock Solstice = new(new DateTimeOffset(2026, 12, 22, 10, 0, 0, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
