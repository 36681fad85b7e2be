using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop.Balance;

/// <summary>One session of the balancing run: the bot's report of the levels it played with one seed.</summary>
internal sealed record SeedSession(ulong Seed, PlayReport Report);
