namespace Quorvel.Desktop;

/// <summary>
/// The paths of the command line, checked before any play: a run that cannot keep its data or write its report
/// says so at once instead of failing after the whole run.
/// </summary>
internal static class StartChecks
{
    /// <summary>Why <c>--report</c> cannot be written, or null: its folder must exist and the path must not be a folder.</summary>
    public static string? ReportProblem(string? report)
    {
        if (report is null)
            return null;
        var full = Path.GetFullPath(report);
        if (Directory.Exists(full))
            return $"--report {report}: that is a folder; give the path of a file to write the report to.";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return $"--report {report}: the folder {folder} does not exist.";
        return null;
    }

    /// <summary>Why the data folder cannot be used, or null once it exists as a folder (made if missing).</summary>
    public static string? DataFolderProblem(string dataFolder)
    {
        var full = Path.GetFullPath(dataFolder);
        if (File.Exists(full))
            return $"--data-dir {dataFolder}: that is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var blocker = FileAmongFolders(full);
            return blocker is not null
                ? $"--data-dir {dataFolder}: {blocker} is a file, so no folder can be made under it."
                : $"--data-dir {dataFolder}: the folder cannot be made ({e.Message}).";
        }
    }

    /// <summary>Writes the report; a failure is told and counts as a failed run, not a crash that loses the run.</summary>
    public static bool TryWriteReport(string path, string json)
    {
        try
        {
            File.WriteAllText(path, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static string? FileAmongFolders(string path)
    {
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
                return folder;
        }
        return null;
    }
}
