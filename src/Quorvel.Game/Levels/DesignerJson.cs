using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Quorvel.Game.Levels;

/// <summary>Reads a designer file strictly and turns the reader's complaints into messages a designer can act on.</summary>
public static partial class DesignerJson
{
    /// <summary>The value read from <paramref name="text"/>, or the errors that stopped it.</summary>
    public static T? Read<T>(string file, string text, JsonTypeInfo<T> typeInfo, List<LevelError> errors) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, typeInfo);
            if (value is null)
                errors.Add(new LevelError(file, 1, 1, "$", "expected an object, got null"));
            return value;
        }
        catch (JsonException e)
        {
            string path = e.Path ?? "$";
            var typeAtPath = TypeAt(typeInfo, path);
            var (message, aboutValue) = Explain(e, typeAtPath);
            // A kind nobody knows: point at the member that names it.
            if (UnknownDiscriminator().IsMatch(e.Message))
                path += "." + KindMember(typeAtPath);
            int line = e.LineNumber is long l ? (int)l + 1 : 0;
            int column = e.BytePositionInLine is long c ? (int)c + 1 : 0;

            // The reader stops after the value it could not take; point at the value itself instead.
            if ((aboutValue || line == 0) && JsonLocator.Locate(text, path) is ({ } found, { } at) && found > 0)
                (line, column) = (found, at);
            errors.Add(new LevelError(file, line, column, path, message));
            return null;
        }
        catch (NotSupportedException e) when (MissingDiscriminator().Match(e.Message) is { Success: true } missing)
        {
            // An object of a list of kinds that does not say which kind it is.
            string path = missing.Groups["path"].Value;
            var type = TypeAt(typeInfo, path);
            var (line, column) = JsonLocator.Locate(text, path);
            errors.Add(new LevelError(file, line, column, path, $"missing member \"{KindMember(type)}\"{KindsExpected(type)}"));
            return null;
        }
    }

    /// <summary>An error at a path of <paramref name="text"/>, located by line and column.</summary>
    public static LevelError At(string file, string text, string path, string message)
    {
        var (line, column) = JsonLocator.Locate(text, path);
        return new LevelError(file, line, column, path, message);
    }

    /// <summary>The designer's reading of a complaint, and whether it is about a value (rather than the text's syntax).</summary>
    private static (string Message, bool AboutValue) Explain(JsonException e, Type? typeAtPath)
    {
        string message = Place().Replace(e.Message, "").Trim();
        if (Conversion().IsMatch(message))
            return ("expected " + Expected(typeAtPath), true);
        if (MissingRequired().Match(message) is { Success: true } missing)
            return ($"missing member {string.Join(", ", missing.Groups["names"].Value.Split(',').Select(n => "\"" + n.Trim().Trim('\'') + "\""))}", true);
        if (Unmapped().Match(message) is { Success: true } unmapped)
        {
            var known = MembersOf(unmapped.Groups["type"].Value);
            string expected = known.Length > 0 ? $"; expected one of {string.Join(", ", known.Select(k => "\"" + k + "\""))}" : "";
            // Point at the member itself: the reader may have read past it (to find the kind of an object first).
            return ($"unknown member \"{unmapped.Groups["name"].Value}\"{expected}", true);
        }
        if (UnknownDiscriminator().Match(message) is { Success: true } unknownKind)
            return ($"unknown kind \"{unknownKind.Groups["id"].Value}\"{KindsExpected(typeAtPath)}", true);
        if (message.Contains("allow null", StringComparison.OrdinalIgnoreCase) || message.Contains("null value", StringComparison.OrdinalIgnoreCase))
            return ("expected a value, got null", true);
        return (e.InnerException is { } inner ? Place().Replace(inner.Message, "").Trim() : message, false);
    }

    private static string Expected(Type? type)
    {
        type = type is null ? null : Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (type == typeof(int) || type == typeof(long))
            return "a whole number";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "text in double quotes";
        if (type is { IsEnum: true })
            return "one of " + string.Join(", ", Enum.GetNames(type).Select(n => "\"" + n + "\""));
        if (type is not null && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
            return "a list in square brackets";
        return "an object in curly braces";
    }

    /// <summary>The member that names the kind of an object of a list of kinds.</summary>
    private static string KindMember(Type? type) =>
        (type is null ? null : LevelJsonContext.Default.GetTypeInfo(type)?.PolymorphismOptions?.TypeDiscriminatorPropertyName) ?? "$type";

    /// <summary>"; expected one of ..." with the kinds a polymorphic type may be, or nothing for another type.</summary>
    private static string KindsExpected(Type? type)
    {
        var kinds = type is null ? null : LevelJsonContext.Default.GetTypeInfo(type)?.PolymorphismOptions?.DerivedTypes;
        return kinds is { Count: > 0 } ? "; expected one of " + string.Join(", ", kinds.Select(k => "\"" + k.TypeDiscriminator + "\"")) : "";
    }

    /// <summary>The type the file's types expect at a JSON path, found by walking the members from the root.</summary>
    private static Type? TypeAt(JsonTypeInfo root, string path)
    {
        Type? current = root.Type;
        foreach (Match segment in PathSegment().Matches(path))
        {
            if (current is null)
                return null;
            if (segment.Groups["index"].Success)
            {
                current = current.IsArray ? current.GetElementType() : current.IsGenericType ? current.GetGenericArguments()[0] : null;
                continue;
            }
            current = MemberType(current, segment.Groups["name"].Value);
        }
        return current;
    }

    /// <summary>The type of a member; for a list of kinds, of the first kind that has a member of that name.</summary>
    private static Type? MemberType(Type type, string name)
    {
        var info = LevelJsonContext.Default.GetTypeInfo(type);
        if (info?.Properties.FirstOrDefault(p => p.Name == name) is { } property)
            return property.PropertyType;
        foreach (var kind in info?.PolymorphismOptions?.DerivedTypes ?? [])
        {
            var kindInfo = LevelJsonContext.Default.GetTypeInfo(kind.DerivedType);
            if (kindInfo?.Properties.FirstOrDefault(p => p.Name == name) is { } kindProperty)
                return kindProperty.PropertyType;
        }
        return null;
    }

    private static string[] MembersOf(string typeName)
    {
        var type = typeof(DesignerJson).Assembly.GetType(typeName);
        if (type is null)
            return [];
        var info = LevelJsonContext.Default.GetTypeInfo(type);
        return info?.Properties.Select(p => p.Name).Where(n => n != "$schema").ToArray() ?? [];
    }

    [GeneratedRegex(@"\s*(Path: .*?)?\s*\|?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.?", RegexOptions.Singleline)]
    private static partial Regex Place();

    [GeneratedRegex(@"could not be converted to ")]
    private static partial Regex Conversion();

    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\[(?<index>\d+)\]")]
    private static partial Regex PathSegment();

    [GeneratedRegex(@"missing required properties including: (?<names>.+?)\.?$")]
    private static partial Regex MissingRequired();

    [GeneratedRegex(@"unrecognized type discriminator id '(?<id>[^']*)'")]
    private static partial Regex UnknownDiscriminator();

    [GeneratedRegex(@"must specify a type discriminator\.?\s*Path: (?<path>\S+)")]
    private static partial Regex MissingDiscriminator();

    [GeneratedRegex(@"The JSON property '(?<name>[^']*)' could not be mapped to any .NET member contained in type '(?<type>[^']+)'")]
    private static partial Regex Unmapped();
}
