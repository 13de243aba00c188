using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Skarnwell.Engine.UI;

/// <summary>
/// The code points a font must hold, gathered from texts, text resources and the string
/// literals of assemblies. Printable ASCII is always in. <see cref="Version"/> grows when
/// something new is added, so a renderer knows to rebuild its font.
/// </summary>
public sealed class GlyphSet
{
    private readonly HashSet<int> _codepoints = new();

    /// <summary>Creates a set holding printable ASCII.</summary>
    public GlyphSet()
    {
        for (var c = 32; c < 127; c++)
            _codepoints.Add(c);
    }

    /// <summary>Bumped whenever a new code point arrives.</summary>
    public int Version { get; private set; }

    /// <summary>How many code points the set holds.</summary>
    public int Count => _codepoints.Count;

    /// <summary>True when the set holds <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Adds every code point of <paramref name="text"/> except control characters.</summary>
    public void Add(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Value == 0xFEFF)
                continue;
            if (_codepoints.Add(rune.Value))
                Version++;
        }
    }

    /// <summary>Adds the values of "key=value" lines (text resources); lines without '=' are added whole.</summary>
    public void AddResourceText(string resource)
    {
        foreach (var line in resource.Split('\n'))
        {
            var eq = line.IndexOf('=');
            Add(eq < 0 ? line : line[(eq + 1)..]);
        }
    }

    /// <summary>Adds every string literal compiled into <paramref name="assembly"/>.</summary>
    public void AddLiterals(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location))
            return;
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata)
            return;
        var reader = pe.GetMetadataReader();
        if (reader.GetHeapSize(HeapIndex.UserString) <= 1)
            return;
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
    }

    /// <summary>The code points in ascending order.</summary>
    public int[] ToSortedArray()
    {
        var array = _codepoints.ToArray();
        Array.Sort(array);
        return array;
    }
}
