/*
 * Turns a JSON path into a line and column by reading the text token by token and rebuilding the
 * path of each value as it starts. A stack holds one frame per open object or array, and the path
 * is spelled from those frames. The search ends at an exact match; otherwise the deepest enclosing
 * value seen so far is the answer, even if the text breaks off later. The winning byte offset is
 * converted to a line and column only at the end.
 */
using System.Text;
using System.Text.Json;

namespace Quorvel.Game.Levels;

/// <summary>Finds the line and column of a value in JSON text from its path ("$.objects[2].amount").</summary>
public static class JsonLocator
{
    /// <summary>1-based line and column of the value at <paramref name="path"/>, or of the nearest enclosing value found; (0, 0) when none.</summary>
    public static (int Line, int Column) Locate(string json, string path)
    {
        // The reader reports positions as byte offsets, so the same bytes are kept for counting
        // lines later.
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var stack = new List<Frame>();
        long bestOffset = -1;
        int bestLength = -1;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        // Frames are immutable values, so the changed copy must be written back to
                        // the stack. The name stays until the next member replaces it.
                        if (stack.Count > 0)
                            stack[^1] = stack[^1] with { Property = reader.GetString() };
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (stack.Count > 0)
                            stack.RemoveAt(stack.Count - 1);
                        continue;
                }

                // A value starts here: work out its path.
                if (stack.Count > 0 && stack[^1].IsArray)
                    stack[^1] = stack[^1] with { Index = stack[^1].Index + 1 };
                string current = PathOf(stack);
                // With "$.objects[2].amount" and no such member, "$", "$.objects" and
                // "$.objects[2]" match in turn, each longer than the last, so the third object is
                // reported.
                if (path == current || (path.StartsWith(current, StringComparison.Ordinal) && current.Length > bestLength && IsPrefixBoundary(path, current.Length)))
                {
                    bestOffset = reader.TokenStartIndex;
                    bestLength = current.Length;
                    if (path == current)
                        break;
                }
                // Pushed only after the path was compared, since a container's own path must not
                // include its frame.
                if (reader.TokenType == JsonTokenType.StartObject)
                    stack.Add(new Frame(false, null, -1));
                else if (reader.TokenType == JsonTokenType.StartArray)
                    stack.Add(new Frame(true, null, -1));
            }
        }
        catch (JsonException)
        {
            // Broken text: report the best place found before the break.
        }
        return bestOffset < 0 ? (0, 0) : LineAndColumn(bytes, bestOffset);
    }

    /// <summary>
    /// Without this, "$.object" would pass as a parent of "$.objects".
    /// </summary>
    private static bool IsPrefixBoundary(string path, int length) =>
        length == path.Length || path[length] is '.' or '[';

    private static string PathOf(List<Frame> stack)
    {
        var builder = new StringBuilder("$");
        foreach (var frame in stack)
        {
            if (frame.IsArray)
                builder.Append('[').Append(frame.Index).Append(']');
            else if (frame.Property is not null)
                builder.Append('.').Append(frame.Property);
        }
        return builder.ToString();
    }

    private static (int, int) LineAndColumn(byte[] bytes, long offset)
    {
        int line = 1;
        int column = 1;
        for (long i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] == '\n')
            {
                line++;
                column = 1;
            }
            else if ((bytes[i] & 0xC0) != 0x80)
            {
                column++;
            }
        }
        return (line, column);
    }

    private readonly record struct Frame(bool IsArray, string? Property, int Index);
}
