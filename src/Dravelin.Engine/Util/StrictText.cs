using System.Text;

namespace Dravelin.Engine.Util;

/// <summary>The bytes of a text file as text: UTF-8 only (a byte-order mark is skipped), else a clear error.</summary>
public static class StrictText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text; <see cref="InvalidDataException"/> naming the first bad byte when it is not UTF-8.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        try
        {
            return Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"it is not UTF-8 text (a bad byte at {e.Index})");
        }
    }
}
