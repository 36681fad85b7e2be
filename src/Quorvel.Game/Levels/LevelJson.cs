using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Levels;

/// <summary>Strict reading of designer files: unknown members, missing members and wrong kinds of value are errors.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    UseStringEnumConverter = true,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.Strict,
    AllowOutOfOrderMetadataProperties = true)]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(BuildListFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
