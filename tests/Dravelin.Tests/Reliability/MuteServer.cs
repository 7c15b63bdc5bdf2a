using System.Net.Sockets;

namespace Dravelin.Tests.Reliability;

/// <summary>A server on a Unix socket that takes every connection and never says a word: a hung display or sound server.</summary>
internal sealed class MuteServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly List<Socket> _held = new();
    private readonly Thread _accepting;

    public MuteServer(string path)
    {
        Path = path;
        _listener.Bind(new UnixDomainSocketEndPoint(path));
        _listener.Listen(16);
        _accepting = new Thread(Accept) { IsBackground = true, Name = "mute server" };
        _accepting.Start();
    }

    public string Path { get; }

    public void Dispose()
    {
        _listener.Dispose();
        lock (_held)
        {
            _held.ForEach(s => s.Dispose());
        }
        File.Delete(Path);
    }

    private void Accept()
    {
        try
        {
            while (true)
            {
                var client = _listener.Accept();
                lock (_held)
                {
                    _held.Add(client);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by the test.
        }
    }
}
