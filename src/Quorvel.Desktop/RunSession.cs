using Quorvel.Engine.Input;
using Quorvel.Engine.Replays;
using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop;

/// <summary>Who plays a run (the bot, a replay or the player) and what records it.</summary>
internal sealed class RunSession(AutoplayBot? bot, ReplayPlayer? replay, ReplayRecorder? recorder)
{
    /// <summary>The bot that plays, or (in a replay) only watches to make the report.</summary>
    public AutoplayBot? Bot { get; } = bot;

    public ReplayPlayer? Replay { get; } = replay;

    public ReplayRecorder? Recorder { get; set; } = recorder;

    /// <summary>Set when the player's own input in the window is to be recorded: wraps it in the recorder.</summary>
    public Func<IPointerSource, IPointerSource>? WrapPlayerInput { get; set; }

    /// <summary>With --designer: takes in level files as they are saved.</summary>
    public Designer.LevelHotReload? HotReload { get; set; }

    /// <summary>The player's hands drive the game (no bot, no replay).</summary>
    public bool PlayerPlays => Replay is null && Bot is null;

    /// <summary>The bot has played its levels, or the replay has run out.</summary>
    public bool IsOver => Bot is { IsDone: true } || Replay is { IsFinished: true };
}
