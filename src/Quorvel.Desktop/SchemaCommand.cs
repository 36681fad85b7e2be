using Quorvel.Game.Levels;

namespace Quorvel.Desktop;

/// <summary><c>quorvel schema</c>: the JSON Schemas of the designer files, made from the types the game reads.</summary>
internal static class SchemaCommand
{
    public static int Run(bool write, string? contentDir)
    {
        if (!write)
        {
            Console.Out.Write(LevelSchema.Level());
            return ExitCodes.Ok;
        }
        var content = contentDir ?? LevelCatalog.DefaultContentFolder;
        LevelSchema.WriteAll(content);
        Console.Out.WriteLine($"wrote {Path.Combine(content, LevelSchema.LevelSchemaFile)} and {Path.Combine(content, LevelSchema.BuildListSchemaFile)}");
        return ExitCodes.Ok;
    }
}
