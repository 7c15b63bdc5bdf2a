/*
 * Checks how outside text is made fit for a log line, both from strings and from raw bytes.
 * Control characters, line breaks, direction controls and halves of surrogate pairs become visible
 * escapes, and other text stays as it is. Bytes are decoded as UTF-8 first, with the undecodable
 * ones shown singly and the rest put through the same escapes.
 */
using Dravelin.Engine.Logging;

namespace Dravelin.Tests.Engine.Logging;

/// <summary>What a log line makes of text from outside, character by character, at the edges of each escaped range.</summary>
public class LogEscapeTests
{
    /// <summary>
    /// The rows sit on both sides of each range's edge, such as 0x1F escaped and 0x20 kept, so a
    /// limit off by one fails. Codes up to 0xFF are written with two hex digits and higher ones
    /// with four, except the three with short names.
    /// </summary>
    [Theory]
    [InlineData(0x00, "\\x00")]
    [InlineData(0x1F, "\\x1F")]
    [InlineData(0x20, " ")]
    [InlineData(0x7E, "~")]
    [InlineData(0x7F, "\\x7F")]
    [InlineData(0x9F, "\\x9F")]
    [InlineData(0xA0, "\u00A0")]
    [InlineData(0x2027, "\u2027")]
    [InlineData(0x2028, "\\u2028")]
    [InlineData(0x2029, "\\u2029")]
    [InlineData(0x202A, "\\u202A")]
    [InlineData(0x202E, "\\u202E")]
    [InlineData(0x202F, "\u202F")]
    [InlineData(0x2065, "\u2065")]
    [InlineData(0x2066, "\\u2066")]
    [InlineData(0x2069, "\\u2069")]
    [InlineData(0x206A, "\u206A")]
    [InlineData(0xDC00, "\\uDC00")]
    [InlineData(0xFFFD, "\uFFFD")]
    [InlineData('\n', "\\n")]
    [InlineData('\r', "\\r")]
    [InlineData('\t', "\\t")]
    public void EachCharacterIsKeptOrEscapedAsItsRangeSays(int code, string written)
    {
        // Each alone, then between kept text: the escape starts where the first unsafe character stands.
        var c = ((char)code).ToString();
        Assert.Equal(written, LogText.Escape(c));
        Assert.Equal("ab" + written + "cd" + written, LogText.Escape("ab" + c + "cd" + c));
    }

    [Fact]
    public void TextThatNeedsNoEscapeIsTheSameString()
    {
        var text = "Spaceship Collided in trigger \ud83d\ude80";
        // Asks for the same reference, not just equal text: a clean string must not be copied. The
        // surrogate pair in it must not count as unsafe.
        Assert.Same(text, LogText.Escape(text));
    }

    [Fact]
    public void ASurrogatePairIsKeptAndAHalfOfOneIsEscapedWhereverItStands()
    {
        const char high = (char)0xD83D, low = (char)0xDE80;
        Assert.Equal("\\uD83D", LogText.Escape(high.ToString()));
        Assert.Equal("x\\uD83D", LogText.Escape("x" + high));
        // In the wrong order the two halves form no pair, so each is escaped.
        Assert.Equal("\\uDE80\\uD83D", LogText.Escape(low.ToString() + high));
        Assert.Equal("\\n" + high + low, LogText.Escape("\n" + high + low));
        // The first high half is followed by another high, so it stands alone; the second one
        // pairs with the low.
        Assert.Equal("\\uD83D" + high + low, LogText.Escape(high.ToString() + high + low));
    }

    /// <summary>
    /// In E2 82 41 a three-byte sequence breaks off after two bytes: both are shown, and the 41 is
    /// still read as A. ED A0 80 would encode a surrogate, which UTF-8 forbids, so all three bytes
    /// are shown.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0x62 }, "ab")]
    [InlineData(new byte[] { 0xC3, 0xA9 }, "é")]
    [InlineData(new byte[] { 0xFF }, "\\xFF")]
    [InlineData(new byte[] { 0x61, 0xC3 }, "a\\xC3")]
    [InlineData(new byte[] { 0xE2, 0x82, 0x41 }, "\\xE2\\x82A")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, "\\xED\\xA0\\x80")]
    [InlineData(new byte[] { 0x0A, 0x1B }, "\\n\\x1B")]
    [InlineData(new byte[] { }, "")]
    public void BytesThatAreNotUtf8AreShownByteByByteAndTheRestEscaped(byte[] bytes, string shown) =>
        Assert.Equal(shown, LogText.FromUtf8(bytes));
}
