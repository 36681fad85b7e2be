/*
 * Checks level content and answers with an exit code: with no files named it loads the whole
 * catalog, where a LevelFormatException means bad content; otherwise it reads the named files one
 * by one, collecting errors in a list.
 */
using Quorvel.Game.Levels;

namespace Quorvel.Desktop;

/// <summary><c>quorvel validate [FILES]</c>: checks level files exactly as the game reads them.</summary>
internal static class ValidateCommand
{
    public static int Run(string[] files, string? contentDir)
    {
        var content = contentDir ?? LevelCatalog.DefaultContentFolder;
        if (files.Length == 0)
        {
            try
            {
                var catalog = LevelCatalog.Load(content);
                // Levels can hold null entries, so they are left out of the count.
                Console.Out.WriteLine($"ok: {Path.Combine(content, LevelCatalog.BuildListFileName)} and its {catalog.Levels.Count(l => l is not null)} levels");
                return ExitCodes.Ok;
            }
            catch (LevelFormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.BadContent;
            }
        }

        int broken = 0;
        foreach (var file in files)
        {
            // A new list for each file, because its being empty after the read is what marks that
            // file ok.
            var errors = new List<LevelError>();
            LevelReader.ReadLevelFile(file, errors);
            if (errors.Count == 0)
            {
                Console.Out.WriteLine($"ok: {file}");
                continue;
            }
            broken++;
            foreach (var error in errors)
                Console.Error.WriteLine(error);
        }
        // One broken file among three gives BadContent, but only after the others were checked
        // too.
        return broken == 0 ? ExitCodes.Ok : ExitCodes.BadContent;
    }
}
