using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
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

    /// <summary>The bounds a member declares (a number's range, a list's length), so editors flag a value out of them.</summary>
    private static void AddBounds(System.Reflection.ICustomAttributeProvider? attributes, JsonObject node)
    {
        if (attributes is null)
            return;
        if (attributes.GetCustomAttributes(typeof(RangeAttribute), inherit: false).FirstOrDefault() is RangeAttribute range)
        {
            node["minimum"] = Bound(range.Minimum);
            node["maximum"] = Bound(range.Maximum);
        }
        if (attributes.GetCustomAttributes(typeof(LengthAttribute), inherit: false).FirstOrDefault() is LengthAttribute length)
        {
            node["minItems"] = length.MinimumLength;
            node["maxItems"] = length.MaximumLength;
        }
    }

    // A bound written as a float constant is shown as the designer wrote it (1.7, not 1.7000000476837158).
    private static JsonValue Bound(object value) =>
        JsonValue.Create(Math.Round(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture), 5));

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
                if (node is JsonObject bounded)
                    AddBounds(attributes, bounded);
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
