using System.Text;

namespace Scripts;

/// <summary>The program's strings for Lua strings it reads again and again (member names, keys, paths, texts), each made once.</summary>
/// <remarks>
/// A fixed table of slots chosen by a hash of the bytes; a hit compares the bytes and hands back the string made
/// before, so reading a text the scripts pass every frame costs no garbage. A miss decodes the text and takes over
/// the slot. Texts longer than <see cref="MaxCachedBytes"/> are decoded every time.
/// </remarks>
internal sealed unsafe class LuaStringCache
{
    /// <summary>Slots of the table; a power of two.</summary>
    public const int Slots = 512;

    public const int MaxCachedBytes = 256;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private readonly Entry[] _entries = new Entry[Slots];

    /// <summary>The string of the UTF-8 bytes at <paramref name="bytes"/>.</summary>
    public string Get(byte* bytes, int length)
    {
        if (length == 0)
        {
            return string.Empty;
        }

        if (length > MaxCachedBytes)
        {
            return Utf8.GetString(bytes, length);
        }

        var span = new ReadOnlySpan<byte>(bytes, length);
        var hash = Hash(span);
        ref var entry = ref _entries[hash & (Slots - 1)];
        if (entry.Text != null && entry.Hash == hash && span.SequenceEqual(entry.Bytes))
        {
            return entry.Text;
        }

        var text = Utf8.GetString(span);
        entry = new Entry(hash, span.ToArray(), text);
        return text;
    }

    /// <summary>FNV-1a over the bytes; the same text always lands in the same slot, in every run.</summary>
    private static uint Hash(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }

    private readonly record struct Entry(uint Hash, byte[] Bytes, string? Text);
}
