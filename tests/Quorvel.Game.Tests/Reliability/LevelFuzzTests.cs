using System.Globalization;
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;
using Microsoft.FSharp.Core;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Reliability;

/// <summary>
/// Random mutations of the shipped level files: each either fails validation with a located message, or builds a
/// level that the bot plays to its end within a bound of game time worked out from the level itself. The seed is
/// fixed so the suite is repeatable; QUORVEL_FUZZ_SEED and QUORVEL_FUZZ_RUNS explore further.
/// </summary>
public sealed partial class LevelFuzzTests
{
    /// <summary>Mutants whose bound is longer than the bot plays a level are built and run a while, not played through.</summary>
    private const float PlayedUpTo = AutoplayBot.MaxLevelSeconds;

    private static readonly string[] _shipped = [.. LevelCatalog.LevelPaths(LevelCatalog.DefaultContentFolder).Select(File.ReadAllText)];

    private static readonly string[] _extremes = ["0", "-1", "1e30", "-1e30", "1e-30", "3000000000", "1e39", "201", "0.05", "\"7\"", "null", "true"];

    [Fact]
    public void A_mutated_level_is_refused_with_its_place_or_played_to_its_end_in_bounded_time()
    {
        ulong seed = ulong.TryParse(Environment.GetEnvironmentVariable("QUORVEL_FUZZ_SEED"), out var s) ? s : 20261223UL;
        int runs = int.TryParse(Environment.GetEnvironmentVariable("QUORVEL_FUZZ_RUNS"), out var r) ? r : 40;
        var config = Config.QuickThrowOnFailure.WithMaxTest(runs).WithQuietOnSuccess(true)
            .WithReplay(new Replay(new Rnd(seed), FSharpOption<int>.None));
        Check.One(config, Prop.ForAll(Mutants().ToArbitrary(), HoldsUp));
    }

    private static Gen<string> Mutants() =>
        from file in Gen.Choose(0, _shipped.Length - 1)
        from count in Gen.Choose(1, 3)
        from edits in Gen.ListOf(Edit(), count)
        select edits.Aggregate(_shipped[file], (text, edit) => edit(text));

    private static Gen<Func<string, string>> Edit() =>
        Gen.Frequency(
            (6, from pick in Gen.Choose(0, 10_000) from factor in Gen.Elements(0.5, 2.0, 0.9, 1.1, 4.0, -1.0) select (Func<string, string>)(t => Scale(t, pick, factor))),
            (5, from pick in Gen.Choose(0, 10_000) from value in Gen.Elements(_extremes) select (Func<string, string>)(t => Replace(t, pick, value))),
            (1, from cut in Gen.Choose(0, 10_000) select (Func<string, string>)(t => t[..(cut % t.Length)])),
            (1, from times in Gen.Choose(2, 30) select (Func<string, string>)(t => RepeatObjects(t, times))));

    private static bool HoldsUp(string text)
    {
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("mutant.json", text, errors);
        if (level is null)
        {
            Assert.NotEmpty(errors);
            foreach (var error in errors)
            {
                Assert.StartsWith("mutant.json", error.ToString(), StringComparison.Ordinal);
                Assert.StartsWith("$", error.JsonPath, StringComparison.Ordinal);
                Assert.False(string.IsNullOrWhiteSpace(error.Message));
                Assert.True(error.Line > 0 || error.Message.StartsWith("missing member", StringComparison.Ordinal), error.ToString());
            }
            return true;
        }
        float bound = SecondsToEnd(level);
        Assert.True(float.IsFinite(bound) && bound < 40_000f, $"a level that validates may never end: {bound} s");
        using var game = Host(level);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        game.Boot();
        if (bound > PlayedUpTo)
        {
            game.Host.RunFrames(120);
            return true;
        }
        Assert.True(game.Host.RunUntil(() => bot.IsDone, (int)(bound * 60f)), $"the bot did not finish within {bound} s: {text}");
        Assert.False(bot.GaveUp);
        return true;
    }

    /// <summary>
    /// The longest a level can take: the way to the finish run at the slowest speed the strips allow, the bubble
    /// area at its walk (0.15 of the run speed), the finish run, every barrier hit three times (a throw back and
    /// two seconds to run again each), and the start and the result screen.
    /// </summary>
    private static float SecondsToEnd(LevelFile level)
    {
        float speed = level.Player.Speed;
        float slowest = level.Objects.OfType<SpeedStripObject>()
            .Select(s => s.SpeedDirection == Quorvel.Game.Track.SpeedPathController.SpeedDirections.Forward ? s.ForwardSpeedBoostMultiplier : s.BackwardSpeedBoostMultiplier)
            .Append(1f).Min();
        float area = level.BubbleArea is { } a ? a.End - a.Start : 0f;
        float run = LevelBuilder.FinishRunStart(level) / (speed * slowest) + area / (speed * 0.15f) + FinishRunTemplate.Length / speed;
        return run + level.Objects.OfType<ObstacleObject>().Count() * 3 * 4f + 30f;
    }

    private static GameHost Host(LevelFile level)
    {
        GameLayers.Register();
        return new GameHost(scenes: new LambdaScenes(
            scene => scene.Add(new GameObject("Scene Loader").WithComponent<SceneLoader>()),
            scene => LevelBuilder.Build(level, scene),
            scene => LevelBuilder.Build(level, scene)));
    }

    private static string Scale(string text, int pick, double factor) => AtNumber(text, pick, number =>
        double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (value * factor).ToString("R", CultureInfo.InvariantCulture)
            : number);

    private static string Replace(string text, int pick, string value) => AtNumber(text, pick, _ => value);

    private static string AtNumber(string text, int pick, Func<string, string> change)
    {
        var numbers = NumberToken().Matches(text);
        if (numbers.Count == 0)
            return text;
        var match = numbers[pick % numbers.Count];
        return text[..match.Index] + change(match.Value) + text[(match.Index + match.Length)..];
    }

    /// <summary>The track's objects written <paramref name="times"/> times over: many objects, all at the same places.</summary>
    private static string RepeatObjects(string text, int times)
    {
        int open = text.IndexOf("\"objects\": [", StringComparison.Ordinal);
        int close = open < 0 ? -1 : text.LastIndexOf(']');
        if (open < 0 || close < open)
            return text;
        int start = open + "\"objects\": [".Length;
        var inner = text[start..close].Trim();
        if (inner.Length == 0)
            return text;
        return text[..start] + string.Join(",", Enumerable.Repeat(inner, times)) + text[close..];
    }

    [GeneratedRegex(@"(?<![\w.])-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();
}
