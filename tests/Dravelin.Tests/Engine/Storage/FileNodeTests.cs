/*
 * Checks how FileNode classifies what stands at a path, and how SafeFile refuses to read or write
 * anything that is not a file. Make puts the named kind of node in the scratch folder and returns
 * its path; the tests then ask about it, with links followed and not followed. Only Linux runs the
 * checks that need real nodes, as they rely on mkfifo and /dev/null; elsewhere they return at
 * once.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

public class FileNodeTests : IDisposable
{
    private readonly ScratchFolder _dir = new("nodes");

    // Open while the test runs: a socket's name goes with it.
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string, FileNodeKind, FileNodeKind, string> Nodes => new()
    {
        // what stands at the path, its kind followed, its kind not followed, how a refusal names it
        { "file", FileNodeKind.Regular, FileNodeKind.Regular, "a file" },
        { "folder", FileNodeKind.Directory, FileNodeKind.Directory, "a folder" },
        { "fifo", FileNodeKind.Fifo, FileNodeKind.Fifo, "a FIFO" },
        { "device", FileNodeKind.Device, FileNodeKind.Device, "a device" },
        { "socket", FileNodeKind.Socket, FileNodeKind.Socket, "a socket" },
        { "link to a file", FileNodeKind.Regular, FileNodeKind.SymbolicLink, "a symbolic link" },
        { "link to nothing", FileNodeKind.Missing, FileNodeKind.SymbolicLink, "a symbolic link" },
        { "loop of links", FileNodeKind.LinkLoop, FileNodeKind.SymbolicLink, "a symbolic link" },
        { "nothing", FileNodeKind.Missing, FileNodeKind.Missing, "missing" },
        { "under a file", FileNodeKind.Missing, FileNodeKind.Missing, "missing" },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void EachKindOfNodeAtAPathIsToldApartAndNamedRight(string what, FileNodeKind followed, FileNodeKind notFollowed, string named)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Make(what);
        Assert.Equal(followed, FileNode.Of(path).Kind);
        // Not following links judges the link itself: a link to nothing is Missing when followed
        // but a SymbolicLink, and so existing, when not.
        var own = FileNode.Of(path, followLinks: false);
        Assert.Equal(notFollowed, own.Kind);
        Assert.Equal(named, own.Describe());
        Assert.Equal(notFollowed != FileNodeKind.Missing, own.Exists);
    }

    [Theory]
    [InlineData(FileNodeKind.LinkLoop, "a loop of symbolic links")]
    [InlineData(FileNodeKind.Unreadable, "not readable")]
    public void TheKindsOnlyAFollowedPathCanBeAreNamedToo(FileNodeKind kind, string named) =>
        Assert.Equal(named, new FileNode(kind, 0).Describe());

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("fifo", "is a FIFO, not a file")]
    [InlineData("device", "is a device, not a file")]
    [InlineData("loop of links", "is a loop of symbolic links, not a file")]
    public void AReadOfAnythingButAFileIsRefusedWithoutOpeningIt(string what, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Make(what);
        // Opening a FIFO with no writer would block, so the refusal has to come from looking at
        // the node first.
        var e = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAll(path, 1 << 20));
        Assert.Equal(message, e.Message);
        // A missing target is no error: the result is null, while a link to a real file is
        // followed and read.
        Assert.Null(SafeFile.ReadAll(Make("link to nothing"), 1 << 20));
        Assert.Equal([1, 2, 3], SafeFile.ReadAll(Make("link to a file"), 1 << 20));
    }

    [Theory]
    [InlineData("folder", "is a folder; only a file is written")]
    [InlineData("fifo", "is a FIFO; only a file is written")]
    [InlineData("link to a file", "is a symbolic link; only a file is written")]
    public void AWriteOntoAnythingButAFileOrAFreeNameIsRefused(string what, string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Make(what);
        // Writing is stricter than reading: the link that ReadAll follows is refused here, and
        // null means that there is no objection to the write.
        Assert.Equal(why, SafeFile.WriteRefusal(path));
        Assert.Null(SafeFile.WriteRefusal(_dir.PathOf("free.json")));
        Assert.Null(SafeFile.WriteRefusal(Make("file")));
        Assert.Equal($"its folder {_dir.PathOf("none")} does not exist", SafeFile.WriteRefusal(_dir.PathOf("none/x.json")));
    }

    private string Make(string what)
    {
        var path = _dir.PathOf(what.Replace(' ', '-'));
        // A node made earlier in the test is reused, so Make("file") can be called again by a link
        // or a test. Links are not followed, as a dangling one would otherwise look absent and be
        // created twice.
        if (FileNode.Of(path, followLinks: false).Exists || what is "device" or "nothing")
        {
            return what == "device" ? "/dev/null" : path;
        }
        switch (what)
        {
            case "file":
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                }
                break;
            case "socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's name in the folder; the field keeps the
                // socket open until Dispose.
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "link to a file":
                File.CreateSymbolicLink(path, Make("file"));
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, _dir.PathOf("gone"));
                break;
            case "loop of links":
                // Two links that point at each other: following either one never reaches a node.
                File.CreateSymbolicLink(path, path + "-back");
                File.CreateSymbolicLink(path + "-back", path);
                break;
            case "under a file":
                // A path that goes on below a regular file cannot exist, so it counts as Missing
                // rather than as an error.
                return Path.Combine(Make("file"), "x");
        }
        return path;
    }
}
