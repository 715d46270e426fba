namespace Mousehole.Engine.Content;

/// <summary>
/// Reads authored text files strictly as UTF-8: a byte sequence that is not UTF-8 would
/// otherwise turn into U+FFFD and show as a box in the game, so it is an error naming its
/// line and column instead. A leading byte-order mark is dropped.
/// </summary>
public static class ContentText
{
    /// <summary>The file's text; <paramref name="display"/> is how errors name it.</summary>
    public static string Read(string path, string display)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, 1, 1, "cannot be read: " + e.Message);
        }

        return Decode(bytes, display);
    }

    /// <summary>Decodes bytes strictly; the first bad byte is a <see cref="ContentException"/> at its line and column.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string display)
    {
        var start = bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var body = bytes[start..];
        var chars = new char[body.Length];
        var status = System.Text.Unicode.Utf8.ToUtf16(body, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status == System.Buffers.OperationStatus.Done)
        {
            return new string(chars, 0, written);
        }

        // InvalidData, or NeedMoreData for a sequence cut off at the end of the file.
        var bad = start + read;
        var (line, column) = Place(bytes, start, bad);
        var shown = string.Join(' ', bytes.Slice(bad, Math.Min(4, bytes.Length - bad)).ToArray().Select(b => $"0x{b:X2}"));
        throw new ContentException(display, line, column, $"the text is not UTF-8 (bytes {shown}); save the file as UTF-8");
    }

    /// <summary>Line and column (1-based, columns in characters) of byte <paramref name="index"/>.</summary>
    private static (int Line, int Column) Place(ReadOnlySpan<byte> bytes, int start, int index)
    {
        var line = 1;
        var lineStart = start;
        for (var i = start; i < index; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        // Columns count characters, as YAML positions do: continuation bytes are not characters.
        var column = 1;
        for (var i = lineStart; i < index; i++)
        {
            if ((bytes[i] & 0xC0) != 0x80)
            {
                column++;
            }
        }

        return (line, column);
    }
}
