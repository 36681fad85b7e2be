using System.ComponentModel;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Levels;

/// <summary>The build list: every scene by build index. 0 is the boot scene, 1 the designers' sandbox, levels from 2 on.</summary>
public sealed class BuildListFile
{
    [JsonPropertyName("$schema")]
    [Description("Path of the JSON Schema, for editor completion; ignored by the game.")]
    public string? Schema { get; set; }

    [Description("The scenes in build order.")]
    public required List<BuildListEntry> Scenes { get; init; }
}

public sealed class BuildListEntry
{
    [Description("Scene name, for logs and reports.")]
    public required string Name { get; init; }

    [Description("Level file of the scene, relative to the build list; absent only for the boot scene (index 0).")]
    public string? Level { get; set; }
}
