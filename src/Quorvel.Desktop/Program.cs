/*
 * Builds a tree of commands with System.CommandLine, parses the arguments against it and returns
 * the outcome as the process's exit code. Without a subcommand, the root's action gathers the
 * parsed values into a GameOptions and hands it to GameLauncher.Run; validate, schema, balance and
 * demo pass their own values straight to their own Run methods. Building the tree runs no action:
 * the lambdas wait until the Invoke at the end picks the one for the command that was typed.
 */
using System.CommandLine;

namespace Quorvel.Desktop;

/// <summary>The command line: run the game (windowed or headless), check level files, write the schemas.</summary>
internal static class Program
{
    /// <summary>
    /// Each option is a local that the actions capture, because the object that registers an option
    /// on a command is also the key that looks up its parsed value.
    /// </summary>
    private static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences, remote configuration and level events (default: the per-user data folder of \"Quorvel\")." };
        // This one object is added to the root, validate, schema and balance, so a change here
        // reaches all four. Hidden keeps it out of the help text only; it still parses.
        var contentDir = new Option<string?>("--content") { Description = "Folder with the build list and level files (default: the content folder beside the program).", Hidden = true };
        // Nullable, so that an absent option (null) differs from a typed zero: "--level 0" arrives
        // as 0, and OptionChecks can refuse it beside --replay.
        var level = new Option<int?>("--level") { Description = "Start at this build index instead of the saved level." };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the game's random numbers; the same seed and input replay the same game." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed frame time, as fast as possible." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this path (windowed only)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play." };
        var levels = new Option<int?>("--levels") { Description = "With --autoplay: stop after this many levels." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the levels played to this path." };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Open covering the whole screen (F11 switches)." };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, WxH (default: the last size, else 540x960)." };
        var record = new Option<string?>("--record") { Description = "Record the run (seed, start, every frame's input) to this replay file." };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded run back, headless or windowed; with --report it gives the recorded run's report." };
        var designer = new Option<bool>("--designer") { Description = "Designer tools: a gear button in the HUD opens the tuning panel (F1 always does); a saved level file reloads (F5 reloads the running level), a broken one's errors show on screen." };
        var openPanel = new Option<bool>("--open-panel") { Description = "With --designer: open the tuning panel at start." };
        var progress = new Option<bool>("--progress") { Description = "With --autoplay: write a line \"progress: N\" each time the bot finishes a level.", Hidden = true };

        var startMarks = new Option<bool>("--start-marks") { Description = "In the window: write a line when the loading frame is on screen and another when the game's first frame is.", Hidden = true };

        var root = new RootCommand("Quorvel: run down the track, shoot the gates, clean the glass, break the walls.");
        // An option is recognised on the root only if it is in this array. A new one needs its
        // declaration, a place here and a line in the GameOptions below.
        foreach (var option in new Option[] { dataDir, contentDir, level, seed, headless, frames, screenshot, autoplay, levels, report, fullScreen, size, record, replay, designer, openPanel, progress, startMarks })
            root.Options.Add(option);
        // Values are copied as typed, with no check here of which go together;
        // OptionChecks.Problem works on the finished GameOptions. ToolMouse and ToolsAttached are
        // not set, so they stay null for a run started from the command line.
        root.SetAction(result => GameLauncher.Run(new GameOptions
        {
            DataDir = result.GetValue(dataDir),
            ContentDir = result.GetValue(contentDir),
            Level = result.GetValue(level),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            Report = result.GetValue(report),
            FullScreen = result.GetValue(fullScreen),
            Size = result.GetValue(size),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Designer = result.GetValue(designer),
            OpenPanel = result.GetValue(openPanel),
            Progress = result.GetValue(progress),
            StartMarks = result.GetValue(startMarks),
        }));

        // ZeroOrMore lets validate run with no file named; the list passed on is then empty.
        var files = new Argument<string[]>("FILES") { Arity = ArgumentArity.ZeroOrMore, Description = "Level files to check (default: every level of the build list)." };
        var validate = new Command("validate", "Check level files as the game reads them; exit code 2 when any is broken.");
        validate.Arguments.Add(files);
        validate.Options.Add(contentDir);
        // The fallback to an empty array means ValidateCommand.Run gets a list, not null, when no
        // files are given.
        validate.SetAction(result => ValidateCommand.Run(result.GetValue(files) ?? [], result.GetValue(contentDir)));
        root.Subcommands.Add(validate);

        var write = new Option<bool>("--write") { Description = "Write the schema files into the content folder instead of printing the level schema." };
        var schema = new Command("schema", "Print (or write) the JSON Schemas of the level files and the build list.");
        schema.Options.Add(write);
        schema.Options.Add(contentDir);
        schema.SetAction(result => SchemaCommand.Run(result.GetValue(write), result.GetValue(contentDir)));
        root.Subcommands.Add(schema);

        // A separate object from the root's --levels, though the name is the same: each belongs to
        // its own command. The balance action must read this one, since a number typed after
        // "balance" is stored under it.
        var balanceLevels = new Option<int?>("--levels") { Description = "Levels each session plays in a row (default: two passes over the build list)." };
        // The help text takes its number from the constant, so the two stay in step. An absent
        // option is still passed on as null, not as that number.
        var balanceSeeds = new Option<int?>("--seeds") { Description = $"Sessions, each with its own seed, played side by side (default {Balance.BalanceCommand.DefaultSeeds})." };
        var balanceOut = new Option<string?>("--out") { Description = "Folder for the table (balance.md), the chart (balance.svg), the warnings and the sessions' reports (default: balance)." };
        var balanceRemote = new Option<string?>("--remote-config") { Description = "A remote configuration file (remote-config.json) every session plays with, to try other remote values." };
        var balance = new Command("balance", "Let the bot play the levels in a row with several seeds, buying upgrades between levels, and write a table, a chart and warnings for balancing.");
        foreach (var option in new Option[] { balanceLevels, balanceSeeds, balanceOut, balanceRemote, contentDir })
            balance.Options.Add(option);
        // Live progress is on only while standard output goes to a console; with "balance >
        // log.txt" the output is redirected and liveProgress is false.
        balance.SetAction(result => Balance.BalanceCommand.Run(result.GetValue(balanceLevels), result.GetValue(balanceSeeds), result.GetValue(balanceOut), result.GetValue(contentDir), result.GetValue(balanceRemote), Console.Out, Console.Error, liveProgress: !Console.IsOutputRedirected));
        root.Subcommands.Add(balance);

        // Not nullable, so leaving it out gives 0, the same as typing 0: run until closed. --fps
        // below is nullable instead, which keeps "not given" (null) apart from 0, unpaced.
        var demoFrames = new Option<long>("--frames") { Description = "Stop after this many frames (0: until closed)." };
        var demoShot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame." };
        var demoFps = new Option<int?>("--fps") { Description = "Frames per second (0: unpaced)." };
        var demoGlass = new Option<bool>("--glass") { Description = "Show the phone glass: its deformers and paint." };
        // Hidden leaves the command out of the help listing, but typing "demo" still runs it.
        var demo = new Command("demo", "The renderer's demo scene.") { Hidden = true };
        demo.Options.Add(demoFrames);
        demo.Options.Add(demoShot);
        demo.Options.Add(demoFps);
        demo.Options.Add(demoGlass);
        demo.SetAction(result => Demo.DemoCommand.Run(result.GetValue(demoFrames), result.GetValue(demoShot), result.GetValue(demoFps), result.GetValue(demoGlass)));
        root.Subcommands.Add(demo);

        // Arguments that do not parse, such as "--level abc" for a whole number, make Invoke print
        // the errors and return a non-zero code without running the command's action.
        return root.Parse(args).Invoke();
    }
}
