using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Levels;

/// <summary>Checks every number of a read designer file against the <see cref="BetweenAttribute"/> of its member, at its JSON path.</summary>
public static class BoundsCheck
{
    public static void Check(object node, string path, LevelCheck check)
    {
        foreach (var property in Members(node.GetType()))
        {
            var value = property.GetValue(node);
            string at = $"{path}.{JsonName(property)}";
            if (property.GetCustomAttribute<BetweenAttribute>() is { } range)
            {
                switch (value)
                {
                    // On a list the range counts its entries; the entries are checked only when there are not too many.
                    case IList entries when entries.Count < range.Min || entries.Count > range.Max:
                        check.Fail(at, $"expected {(int)range.Min} to {(int)range.Max} entries, got {entries.Count}");
                        continue;
                    case IList:
                        break;
                    case float f:
                        check.InRange(at, f, (float)range.Min, (float)range.Max);
                        break;
                    case int i:
                        check.InRange(at, i, (int)range.Min, (int)range.Max);
                        break;
                }
                if (value is not IList)
                    continue;
            }
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item && IsSection(item.GetType()))
                        Check(item, $"{at}[{i}]", check);
                }
            }
            else if (value is not null && IsSection(value.GetType()))
            {
                Check(value, at, check);
            }
        }
    }

    /// <summary>The numeric members of <paramref name="type"/> that carry no range: a format change that adds one must bound it.</summary>
    public static IEnumerable<string> UnboundedNumbers(Type type, string path = "$")
    {
        foreach (var property in Members(type))
        {
            var valueType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            string at = $"{path}.{JsonName(property)}";
            if ((valueType.IsPrimitive && valueType != typeof(bool)) || valueType == typeof(decimal))
            {
                if (property.GetCustomAttribute<BetweenAttribute>() is null)
                    yield return at;
                continue;
            }
            var element = valueType.IsGenericType && typeof(IList).IsAssignableFrom(valueType) ? valueType.GetGenericArguments()[0] : valueType;
            if (!IsSection(element))
                continue;
            var kinds = element.GetCustomAttributes<JsonDerivedTypeAttribute>().Select(d => d.DerivedType).DefaultIfEmpty(element);
            foreach (var kind in kinds.Distinct())
            {
                foreach (var unbounded in UnboundedNumbers(kind, element == valueType ? at : at + "[]"))
                    yield return unbounded;
            }
        }
    }

    // Base members first, so a file's errors come in the order its objects read: place, then pattern, then kind.
    private static IEnumerable<PropertyInfo> Members(Type type) =>
        type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.GetCustomAttribute<JsonIgnoreAttribute>() is null && p.GetIndexParameters().Length == 0)
            .OrderBy(p => Depth(p.DeclaringType!))
            .ThenBy(p => p.MetadataToken);

    private static int Depth(Type type)
    {
        int depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    private static bool IsSection(Type type) => type.IsClass && type != typeof(string) && type.Assembly == typeof(LevelFile).Assembly;

    private static string JsonName(PropertyInfo property) =>
        property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(property.Name);
}
