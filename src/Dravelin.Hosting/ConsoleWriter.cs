using System.Text;
using Dravelin.Engine.Logging;

namespace Dravelin.Hosting;

/// <summary>
/// The process's standard output or error (<see cref="StandardStreams"/>), looked up at the first write rather than at
/// start, so that a machine that cannot give it fails the write, which the caller survives, not the start.
/// </summary>
public sealed class ConsoleWriter(bool error) : TextWriter
{
    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void WriteLine(string? value) => Target.WriteLine(value);

    private static TextWriter For(bool error) => error ? StandardStreams.Error : StandardStreams.Out;

    private TextWriter Target => For(error);
}
