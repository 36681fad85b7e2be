using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Levels;

/// <summary>
/// Checks every number of a read designer file against the <see cref="RangeAttribute"/> of its member, and every
/// list against its <see cref="LengthAttribute"/>, at its JSON path; the schema shows the same bounds. Every number
/// of the level format carries a range: a value the game cannot play (a speed of 0 that never ends the level, a
/// speed of 1e30 that stalls the first frame) is refused with its place in the file.
/// </summary>
public static class BoundsCheck
{
    public static void Check(object node, string path, LevelCheck check)
    {
        foreach (var property in Members(node.GetType()))
        {
            var value = property.GetValue(node);
            string at = $"{path}.{JsonName(property)}";
            if (value is IList entries && property.GetCustomAttribute<LengthAttribute>() is { } length
                && (entries.Count < length.MinimumLength || entries.Count > length.MaximumLength))
            {
                // The entries of a list past its cap are not worth a check each.
                check.Fail(at, $"expected {length.MinimumLength} to {length.MaximumLength} entries, got {entries.Count}");
                continue;
            }
            if (property.GetCustomAttribute<RangeAttribute>() is { } range)
            {
                double min = Convert.ToDouble(range.Minimum, CultureInfo.InvariantCulture);
                double max = Convert.ToDouble(range.Maximum, CultureInfo.InvariantCulture);
                switch (value)
                {
                    case float f:
                        check.InRange(at, f, (float)min, (float)max);
                        break;
                    case int i:
                        check.InRange(at, i, (int)min, (int)max);
                        break;
                }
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
                if (property.GetCustomAttribute<RangeAttribute>() is null)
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
