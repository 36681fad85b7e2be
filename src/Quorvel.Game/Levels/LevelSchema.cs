using System.ComponentModel;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Game.Levels;

/// <summary>
/// JSON Schemas of the designer files, made from the same types the game reads, so editors complete and check
/// exactly what the game accepts. The shipped schema files are kept equal to these by a test.
/// </summary>
public static class LevelSchema
{
    public const string LevelSchemaFile = "schemas/level.schema.json";
    public const string BuildListSchemaFile = "schemas/scenes.schema.json";

    public static string Level() => Make(LevelJsonContext.Default.LevelFile, "Quorvel level");

    public static string BuildList() => Make(LevelJsonContext.Default.BuildListFile, "Quorvel build list");

    /// <summary>Writes both schema files into <paramref name="contentFolder"/>.</summary>
    public static void WriteAll(string contentFolder)
    {
        Directory.CreateDirectory(Path.Combine(contentFolder, "schemas"));
        File.WriteAllText(Path.Combine(contentFolder, LevelSchemaFile), Level());
        File.WriteAllText(Path.Combine(contentFolder, BuildListSchemaFile), BuildList());
    }

    // The bounds are the game's single-precision constants: written as the shortest decimal that reads back as
    // the same float (0.01, not 0.009999999776482582).
    private static double Shortest(double bound) =>
        double.Parse(((float)bound).ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    private static string Make(JsonTypeInfo typeInfo, string title)
    {
        var options = new JsonSchemaExporterOptions
        {
            TreatNullObliviousAsNonNullable = true,
            TransformSchemaNode = static (context, node) =>
            {
                var attributes = context.PropertyInfo?.AttributeProvider ?? context.TypeInfo.Type;
                if (attributes?.GetCustomAttributes(typeof(DescriptionAttribute), inherit: false).FirstOrDefault() is DescriptionAttribute description
                    && node is JsonObject obj)
                {
                    obj.Insert(0, "description", description.Description);
                }
                // The range each number must lie in, so an editor flags a value the game would refuse.
                if (context.PropertyInfo?.AttributeProvider?.GetCustomAttributes(typeof(BetweenAttribute), inherit: false).FirstOrDefault() is BetweenAttribute range
                    && node is JsonObject bounded)
                {
                    bool list = bounded["type"] is JsonValue kind && kind.GetValue<string>() == "array";
                    bounded[list ? "minItems" : "minimum"] = Shortest(range.Min);
                    bounded[list ? "maxItems" : "maximum"] = Shortest(range.Max);
                }
                if (node is JsonObject objectNode && objectNode["type"] is JsonValue type && type.GetValue<string>() == "object" && context.PropertyInfo is null)
                    objectNode["additionalProperties"] ??= false;
                // A list of kinds declares each kind's members in its branches; at its own level every member
                // would count as unknown, so only the branches may close the object.
                if (node is JsonObject kinds && kinds.ContainsKey("anyOf"))
                    kinds.Remove("additionalProperties");
                return node;
            },
        };
        var schema = typeInfo.GetJsonSchemaAsNode(options).AsObject();
        schema.Insert(0, "$schema", "https://json-schema.org/draft/2020-12/schema");
        schema.Insert(1, "title", title);
        return schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }
}
