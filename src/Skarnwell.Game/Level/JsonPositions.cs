using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skarnwell.Game.Level;

/// <summary>
/// Where each field of a JSON text stands, by the path the level reader names it with
/// ("look.sky.top", "areas[0].route[1]"), so a problem can point at its line and column.
/// </summary>
public sealed class JsonPositions
{
    private readonly Dictionary<string, int> _offsets = new(StringComparer.Ordinal);
    private readonly byte[] _bytes;
    private readonly List<int> _lineStarts = [0];

    private JsonPositions(byte[] bytes)
    {
        _bytes = bytes;
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
                _lineStarts.Add(i + 1);
        }
    }

    /// <summary>Maps the fields of <paramref name="json"/>; a text that does not parse maps what came before its fault.</summary>
    public static JsonPositions Of(string json)
    {
        var map = new JsonPositions(Encoding.UTF8.GetBytes(json));
        try
        {
            map.Walk();
        }
        catch (JsonException)
        {
            // The parse itself reports the fault; the fields before it keep their places.
        }
        return map;
    }

    // One open object or list: its path and, for a list, the index of the next element.
    private sealed class Level(string path, bool isList)
    {
        public string Path { get; } = path;
        public bool IsList { get; } = isList;
        public int Next { get; set; }
    }

    private void Walk()
    {
        var reader = new Utf8JsonReader(_bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<Level>();
        string? property = null;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token == JsonTokenType.PropertyName)
            {
                property = Join(open.Peek().Path, reader.GetString()!);
                _offsets.TryAdd(property, (int)reader.TokenStartIndex);
                continue;
            }
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                open.Pop();
                continue;
            }
            // A value: the root, a property's value or a list's element.
            string path;
            if (open.Count == 0)
                path = "(root)";
            else if (open.Peek().IsList)
            {
                var list = open.Peek();
                path = $"{list.Path}[{list.Next.ToString(CultureInfo.InvariantCulture)}]";
                list.Next++;
            }
            else
                path = property!;
            _offsets.TryAdd(path, (int)reader.TokenStartIndex);
            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                open.Push(new Level(path, token == JsonTokenType.StartArray));
        }
    }

    private static string Join(string parent, string name) => parent == "(root)" ? name : parent + "." + name;

    /// <summary>
    /// The line and column (from 1) of <paramref name="field"/>; a field that is not in the text
    /// (one that is missing) points at the nearest object or list holding it.
    /// </summary>
    public (int Line, int Column) Find(string field)
    {
        var path = field;
        while (true)
        {
            if (_offsets.TryGetValue(path, out var offset))
                return At(offset);
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0)
                return _offsets.TryGetValue("(root)", out var root) ? At(root) : (1, 1);
            path = path[..cut];
        }
    }

    /// <summary>The line and column (from 1) of the byte at <paramref name="offset"/>, the column counted in characters.</summary>
    public (int Line, int Column) At(int offset)
    {
        var line = _lineStarts.BinarySearch(offset);
        if (line < 0)
            line = ~line - 1;
        var start = _lineStarts[line];
        return (line + 1, Encoding.UTF8.GetCharCount(_bytes, start, Math.Max(0, offset - start)) + 1);
    }

    /// <summary>The line and column (from 1) of a place the parser names by its line (from 0) and byte in the line.</summary>
    public (int Line, int Column) AtLineByte(long line, long bytePosition)
    {
        if (line < 0 || line >= _lineStarts.Count)
            return ((int)line + 1, (int)bytePosition + 1);
        var start = _lineStarts[(int)line];
        var count = (int)Math.Min(bytePosition, _bytes.Length - start);
        return ((int)line + 1, Encoding.UTF8.GetCharCount(_bytes, start, Math.Max(0, count)) + 1);
    }
}
