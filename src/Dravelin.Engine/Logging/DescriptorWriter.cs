using System.Text;

namespace Dravelin.Engine.Logging;

/// <summary>
/// UTF-8 text straight onto a stream, one write a call and no byte-order mark (see <see cref="StandardStreams"/>);
/// one that stands for a closed descriptor fails every write. One writer at a time: callers wrap it to share it.
/// </summary>
internal sealed class DescriptorWriter(Stream stream, bool closed = false) : TextWriter
{
    private byte[] _bytes = new byte[256];

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => Put([value], newLine: false);

    public override void Write(string? value) => Put(value, newLine: false);

    public override void Write(ReadOnlySpan<char> buffer) => Put(buffer, newLine: false);

    public override void WriteLine(string? value) => Put(value, newLine: true);

    public override void WriteLine(ReadOnlySpan<char> buffer) => Put(buffer, newLine: true);

    public override void WriteLine() => Put([], newLine: true);

    private void Put(ReadOnlySpan<char> text, bool newLine)
    {
        if (closed)
        {
            throw new IOException("it was closed when the game started");
        }
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < need)
        {
            _bytes = new byte[System.Math.Max(need, _bytes.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, _bytes);
        if (newLine)
        {
            _bytes[n++] = (byte)'\n';
        }
        stream.Write(_bytes, 0, n);
    }
}
