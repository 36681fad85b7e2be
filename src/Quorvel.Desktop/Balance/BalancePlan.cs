namespace Quorvel.Desktop.Balance;

/// <summary>What a balancing run plays: how many levels in a row, with how many seeds, and where it writes.</summary>
/// <param name="Levels">Levels each session plays in a row, from a fresh save.</param>
/// <param name="Seeds">Sessions, one per seed (1 to <paramref name="Seeds"/>), played side by side.</param>
/// <param name="OutDir">Folder for the table, the chart, the warnings and the sessions' reports.</param>
/// <param name="ContentDir">The build list and levels to play; null for the content beside the program.</param>
/// <param name="RemoteConfig">A remote configuration file every session plays with; null for none (the defaults).</param>
internal sealed record BalancePlan(int Levels, int Seeds, string OutDir, string? ContentDir, string? RemoteConfig);
