/*
 * Runs one theory case per kind of file: Loader picks the path, the size limit and a load
 * delegate, and the test puts one damaged content after another at that path and sorts the
 * outcomes into loaded, refused and problem. The cases come from the fixed list in NamedCases,
 * followed by random edits from Mutate. For each one Place clears the path and puts the case
 * there, then WorkWatch.Run executes the load. The load delegates share a string protocol: null
 * for loaded, otherwise text that starts with "refused: " or "problem: ". Problems are collected
 * and asserted at the end, so one run can report several.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;
using Dravelin.Tests.Support;
using Xunit.Abstractions;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Every kind of file the game reads, damaged at the byte level and in the named ways (bytes that are not UTF-8,
/// an escaped lone surrogate, a byte-order mark, NULs, huge numbers, deep nesting, a file over its size limit), or
/// replaced by a folder, a FIFO, a device or a loop of links: each round loads, or fails with the clear error that
/// names the file, within the work watch, and a file over its limit is refused without being read.
/// DRAVELIN_FUZZ=N runs N random rounds of each kind instead of the few of a normal test run.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    private const int NormalRounds = 24;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// The scene, template, build list, sound and picture cases overwrite files under this folder.
    /// xUnit makes an instance of the class for each case, so both folders are set up again for
    /// every kind.
    /// </summary>
    private readonly ScratchFolder _assets = AppAssets.Copy();
    private readonly ScratchFolder _data = new("fuzz-data");

    public FileFuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose()
    {
        _assets.Dispose();
        _data.Dispose();
    }

    /// <summary>What the runtime says of its own faults; a refusal in these words says nothing of what is wrong with the file.</summary>
    private static readonly string[] RuntimeWords = ["Specified argument was out of the range", "Index was outside the bounds", "Exception of type", "Object reference not set", "Arithmetic operation resulted in an overflow"];

    /// <summary>
    /// Unset, unparsable, zero or negative values fall back to 24: "abc" and "0" give 24, "500"
    /// gives 500. Only the random rounds scale with it; the named cases run once regardless.
    /// </summary>
    private static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_FUZZ"), CultureInfo.InvariantCulture, out var n) && n > 0 ? n : NormalRounds;

    /// <summary>
    /// Each name must match a label in Loader. "input script" has none there and relies on the
    /// default branch, where a misspelled name would also end up without an error.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "prefs", "settings", "scene", "template", "build list", "wav sound", "ogg sound", "picture", "input script" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryDamageLoadsOrFailsClearlyWithinTheWorkWatch(string kind)
    {
        var (path, limit, load) = Loader(kind);
        // Kinds with no file at the path start from a small valid sample, so the edits hit
        // meaningful content instead of an empty file.
        var original = File.Exists(path) ? File.ReadAllBytes(path) : Sample(kind);
        var random = new Random(kind.GetHashCode(StringComparison.Ordinal) ^ 20261224);
        var problems = new List<string>();
        int loaded = 0, refused = 0;
        // Both sequences are lazy: a case is built only when the loop asks for it, so the large
        // arrays are not all held at once. Mutate edits a copy, which keeps the original intact
        // for the next round and for the restore at the end.
        var cases = NamedCases(original, limit).Concat(Enumerable.Range(0, Rounds).Select(_ => Mutate(original, random)));
        foreach (var (what, bytes, node) in cases)
        {
            Place(path, bytes, node);
            string? outcome = null;
            if (WorkWatch.Run(() => outcome = load(), out var error, out long allocated) is { } hang)
            {
                // After a hang neither the outcome nor the error says anything about the file, so
                // the remaining checks are skipped.
                problems.Add($"{what}: {hang}");
                continue;
            }
            if (error is not null)
            {
                // This check has to come before the one for a null outcome: an exception that
                // escapes the load leaves the outcome null, which would otherwise count as loaded.
                problems.Add($"{what}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
            }
            else if (outcome is not null && outcome.StartsWith("problem: ", StringComparison.Ordinal))
            {
                problems.Add($"{what}: {outcome}");
            }
            else if (outcome is not null && RuntimeWords.FirstOrDefault(w => outcome.Contains(w, StringComparison.Ordinal)) is { } words)
            {
                // A refusal can name the file and still wrap a bare runtime message, so the prefix
                // alone does not make it clear.
                problems.Add($"{what}: the refusal is in the runtime's words (\"{words}\"), not the game's: {outcome}");
            }
            else if (bytes is not null && bytes.LongLength > limit && allocated > 4 << 20)
            {
                // The shift binds before the comparison, so the bar is 4 MiB (4,194,304 bytes). It
                // applies to cases held as bytes, for example the 100,000 brackets of deep nesting
                // when the limit of the kind is smaller than that.
                problems.Add($"{what}: {allocated} bytes allocated to refuse a file over its limit");
            }
            else if (outcome is null)
            {
                // Loading is a pass as well, since some damage leaves a file valid.
                loaded++;
            }
            else
            {
                refused++;
            }
        }
        Place(path, original, null);
        _output.WriteLine($"{kind}: {loaded} loaded, {refused} refused clearly");
        // Ten problems at most keep the message readable when one cause breaks many rounds.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
        // Without this, a load that looked at some other path would succeed in each round and the
        // test would pass without testing anything.
        Assert.True(refused > 0, "the damage reaches the refusal");
    }

    /// <summary>The file of a kind, its size limit, and a load: none when it loaded, "refused: ..." when it failed clearly, else "problem: ...".</summary>
    private (string Path, long Limit, Func<string?> Load) Loader(string kind)
    {
        switch (kind)
        {
            case "prefs":
            {
                var path = Path.Combine(_data.Dir, PreferenceStore.FileName);
                // The store is given the folder, not the file. The path serves to place the damage
                // and to check that the log lines name it.
                return (path, FileLimits.Preferences, () => Stores(path, log => _ = new PreferenceStore(_data.Dir, log)));
            }
            case "settings":
            {
                var path = Path.Combine(_data.Dir, SettingsStore.FileName);
                return (path, FileLimits.Settings, () => Stores(path, log => _ = SettingsStore.Open(_data.Dir, log)));
            }
            case "scene":
                // The display name is relative with a forward slash, because the error is matched
                // against that form and not against the absolute path.
                return (Path.Combine(_assets.Dir, "Scenes", "Main Manu.json"), FileLimits.Scene, () => Scene("Scenes/Main Manu.json", (c, w) => c.Build("Main Manu", w)));
            case "template":
                return (Path.Combine(_assets.Dir, "Templates", "Hit Effect.json"), FileLimits.Template, () => Scene("Templates/Hit Effect.json", (c, w) => c.GetTemplate("Hit Effect", w)));
            case "build list":
                // The delegate does nothing because Scene constructs the catalog itself, so a
                // refusal of this file has to come from that constructor.
                return (Path.Combine(_assets.Dir, "Scenes", "build.json"), FileLimits.BuildList, () => Scene("Scenes/build.json", (_, _) => { }));
            case "wav sound":
                // NaN fails the first comparison and positive infinity the second, so a damaged
                // header that gives such a length is a problem and not a load.
                return (Path.Combine(_assets.Dir, "Resources", "Sounds", "Click.wav"), FileLimits.Sound, () => Resource<AudioClip>("Sounds/Click", c => c.Length >= 0 && float.IsFinite(c.Length)));
            case "ogg sound":
                return (Path.Combine(_assets.Dir, "Resources", "Sounds", "Fuzz.ogg"), FileLimits.Sound, () => Resource<AudioClip>("Sounds/Fuzz", c => c.Length >= 0 && float.IsFinite(c.Length)));
            case "picture":
                return (Path.Combine(_assets.Dir, "Resources", "UI", "Star.png"), FileLimits.Picture, () => Resource<Sprite>("UI/Star", s => s.Width is > 0 and <= FileLimits.PictureSide));
            default:
            {
                var path = Path.Combine(_data.Dir, "in.txt");
                return (path, FileLimits.InputScript, () =>
                {
                    try
                    {
                        // Only a UsageException counts as a refusal; another exception type leaves
                        // the delegate and is recorded by the test as a problem.
                        InputScript.Load(path);
                        return null;
                    }
                    catch (UsageException e)
                    {
                        return e.Message.Contains(path, StringComparison.Ordinal) ? "refused: " + e.Message : "problem: the error does not name the file: " + e.Message;
                    }
                }
                );
            }
        }
    }

    /// <summary>
    /// These stores are judged by what they log: silence means loaded and a line means refused. The
    /// handler is attached before the open so that lines written during it are seen, and every line
    /// has to hold the full path. For several lines the first one is returned as the refusal.
    /// </summary>
    private static string? Stores(string path, Action<Log> open)
    {
        var lines = new List<string>();
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (_, m) => lines.Add(m);
        open(log);
        if (lines.Any(l => !l.Contains(path, StringComparison.Ordinal)))
        {
            return "problem: a warning does not name the file: " + lines.First(l => !l.Contains(path, StringComparison.Ordinal));
        }
        return lines.Count == 0 ? null : "refused: " + lines[0];
    }

    private string? Scene(string display, Action<FileSceneCatalog, World> load)
    {
        using var world = TestWorlds.Create(resourcesDir: Path.Combine(_assets.Dir, "Resources"));
        try
        {
            // The catalog is made inside the try so that a failure of its constructor is sorted
            // the same way as one of the load.
            var catalog = new FileSceneCatalog(_assets.Dir, Program.AppComponentTypes());
            load(catalog, world);
            return null;
        }
        catch (SceneLoadException e)
        {
            return e.Message.Contains(display, StringComparison.Ordinal) ? "refused: " + e.Message : "problem: the error does not name the file: " + e.Message;
        }
    }

    private string? Resource<T>(string resource, Func<T, bool> sane) where T : class, IResource
    {
        using var world = TestWorlds.Create(resourcesDir: Path.Combine(_assets.Dir, "Resources"));
        // Listening starts before the load, because a failed load gives only null and the reason
        // has to be found in the lines.
        var lines = LogLines.Of(world);
        var loaded = world.Resources.Load<T>(resource);
        if (loaded is not null)
        {
            return sane(loaded) ? null : $"problem: {resource} loaded with values no file can mean";
        }
        return lines.Any(l => l.Message.Contains(resource, StringComparison.Ordinal)) ? "refused: " + lines[0].Message : "problem: refused without a line naming it";
    }

    /// <summary>The damage every kind gets: the named cases of what outside files hold, and what stands at the path instead.</summary>
    private static IEnumerable<(string What, byte[]? Bytes, string? Node)> NamedCases(byte[] original, long limit)
    {
        // Inserting at the middle gets a parser past the start of valid content before it meets
        // the damage.
        int middle = original.Length / 2;
        yield return ("a byte that is not UTF-8", [.. original[..middle], 0xFF, .. original[middle..]], null);
        // C0 80 spells U+0000 in two bytes, a form that UTF-8 forbids; a lenient decoder would
        // turn it into a real NUL.
        yield return ("an overlong NUL", [.. original[..middle], 0xC0, 0x80, .. original[middle..]], null);
        int quote = Array.IndexOf(original, (byte)'"');
        if (quote >= 0)
        {
            yield return ("an escaped lone surrogate", [.. original[..(quote + 1)], .. "\\ud800"u8, .. original[(quote + 1)..]], null);
        }
        yield return ("a byte-order mark", [0xEF, 0xBB, 0xBF, .. original], null);
        yield return ("NULs", [.. original[..middle], 0, 0, 0, .. original[middle..]], null);
        yield return ("all NULs", new byte[original.Length], null);
        yield return ("empty", [], null);
        yield return ("huge numbers", HugeNumbers(original), null);
        // Latin-1 maps each byte to one character and back, so binary files survive the trip
        // through text. The position of the match picks the literal: in
        // {"Sound":1,"PlayerScore":12} the 1 is at index 9 (9 % 3 = 0) and becomes NaN, the 12 is
        // at index 25 (25 % 3 = 1) and becomes -Infinity.
        yield return ("literals JSON does not take", Encoding.Latin1.GetBytes(System.Text.RegularExpressions.Regex.Replace(Encoding.Latin1.GetString(original), "(?<=: ?)-?[0-9]+(\\.[0-9]+)?", m => m.Index % 3 == 0 ? "NaN" : m.Index % 3 == 1 ? "-Infinity" : "Infinity", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(5))), null);
        if (original.Length >= 24)
        {
            // A size field near 2^31 at a header's size place: a position past it overflows 32 bits.
            var sized = original.ToArray();
            // In a WAV file of the usual layout, bytes 16 to 19 hold the length of the format
            // chunk. Adding 2147483632 to the position after it, 20, gives 2147483652, past the
            // int maximum of 2147483647.
            BitConverter.GetBytes(0x7FFFFFF0).CopyTo(sized, 16);
            yield return ("a size field near 2^31", sized, null);
        }
        // A parser that recurses without a depth cap would overflow the stack here, which .NET
        // cannot catch: the whole test process would end.
        yield return ("deep nesting", [.. Encoding.ASCII.GetBytes(new string('[', 100_000)), .. original], null);
        // From here on the bytes are null and the node text tells Place what to create; this one
        // carries the size after "over:".
        yield return ("one byte over the size limit", null, "over:" + (limit + 1));
        yield return ("a folder", null, "folder");
        yield return ("a FIFO", null, "fifo");
        yield return ("a device", null, "device");
        yield return ("a loop of links", null, "loop");
    }

    /// <summary>
    /// Applies one to four random edits, each to the result of the one before. Positions in the
    /// description therefore refer to the buffer as it stood at that step, not to the original
    /// file.
    /// </summary>
    private static (string, byte[]?, string?) Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        var what = new StringBuilder();
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // The draw is 0 to 5. A guarded case that finds the buffer too short falls through to
            // the default, so an edit is made even after a cut has emptied the buffer.
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    what.Append(CultureInfo.InvariantCulture, $"byte {at} set; ");
                    break;
                case 1:
                    var noise = new byte[1 + random.Next(16)];
                    random.NextBytes(noise);
                    bytes.InsertRange(at, noise);
                    what.Append(CultureInfo.InvariantCulture, $"{noise.Length} bytes in at {at}; ");
                    break;
                case 2 when bytes.Count > 0:
                    // The length is capped at what is left: at position 8 of 10 bytes, a draw of 5
                    // removes 2.
                    int n = System.Math.Min(bytes.Count - at, 1 + random.Next(64));
                    bytes.RemoveRange(at, n);
                    what.Append(CultureInfo.InvariantCulture, $"{n} bytes out at {at}; ");
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    what.Append(CultureInfo.InvariantCulture, $"cut at {at}; ");
                    break;
                case 4 when bytes.Count > 8:
                    // Header fields (sizes, counts, dimensions) set to their extremes.
                    int field = random.Next(bytes.Count - 4) & ~3;
                    // Four equal bytes read the same in either byte order: FF gives -1 or the
                    // unsigned maximum, 00 gives zero.
                    byte fill = random.Next(2) == 0 ? (byte)0xFF : (byte)0;
                    for (int i = 0; i < 4; i++)
                    {
                        bytes[field + i] = fill;
                    }
                    what.Append(CultureInfo.InvariantCulture, $"4 bytes at {field} set to {fill:X2}; ");
                    break;
                default:
                    // The start may equal the count, which copies nothing. GetRange takes a copy
                    // first, so inserting the list's own bytes back into it does not disturb the
                    // source.
                    int from = random.Next(bytes.Count + 1);
                    int len = System.Math.Min(bytes.Count - from, random.Next(256));
                    bytes.InsertRange(at, bytes.GetRange(from, len));
                    what.Append(CultureInfo.InvariantCulture, $"{len} bytes from {from} copied to {at}; ");
                    break;
            }
        }
        return (what.ToString().TrimEnd(' ', ';'), bytes.ToArray(), null);
    }

    private static byte[] HugeNumbers(byte[] original)
    {
        var text = Encoding.Latin1.GetString(original);
        // The lookbehind spares a digit that directly follows a letter, so the name AdsIndex0
        // stays while its value changes. Even positions get a number beyond the range of a double,
        // odd ones an integer beyond 64 bits.
        var huge = System.Text.RegularExpressions.Regex.Replace(text, "(?<![A-Za-z])[0-9]+(\\.[0-9]+)?", m => m.Index % 2 == 0 ? "1e999999" : "99999999999999999999999", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(5));
        return Encoding.Latin1.GetBytes(huge);
    }

    /// <summary>Put the damaged bytes, or the named thing, at the path.</summary>
    private static void Place(string path, byte[]? bytes, string? node)
    {
        Clear(path);
        // Removes neighbours such as Click.wav.bad1 as well, so that no case starts with leftovers
        // of an earlier one.
        foreach (var old in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".bad*"))
        {
            File.Delete(old);
        }
        switch (node)
        {
            case null:
                // A null node promises bytes that are not null; the empty case passes an empty
                // array.
                File.WriteAllBytes(path, bytes!);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // The path goes in as a separate argument without a shell, so a space in it, as in
                // "Main Manu.json", needs no quoting.
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                }
                break;
            case "device":
                // This device never reaches an end, so a load that reads until the end of the file
                // would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "loop":
                // The link points at itself, so it exists as an entry but cannot be resolved to a
                // file.
                File.CreateSymbolicLink(path, path);
                break;
            default:
                // Sparse: the size is there without the disk space.
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    f.SetLength(long.Parse(node["over:".Length..], CultureInfo.InvariantCulture));
                }
                break;
        }
    }

    private static void Clear(string path)
    {
        // Directory.Exists follows links, so the target is checked too: a link must be removed as
        // a link and not emptied as the folder it points to. In the branch below, the link check
        // finds a loop, for which File.Exists is false.
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Delete(path, recursive: true);
        }
        else if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path);
        }
    }

    /// <summary>Files that do not ship: a small valid one of each such kind.</summary>
    private static byte[] Sample(string kind) => kind switch
    {
        "prefs" => """{"Sound":1,"PlayerScore":12,"ratingCount":3,"Rated":0,"LatestAds1":1,"AdsIndex0":5}"""u8.ToArray(),
        "settings" => """{ "width": 1600, "height": 900, "fullscreen": false, "mouseSensitivity": 2.5, "invertY": true, "mono": false }"""u8.ToArray(),
        "ogg sound" => OggSample(),
        _ => "# a short round\n0.1 key Escape\n0.4 mouse-move 10 -4\n0.8 click 640 360\n0.9 press /Canvas\n1.0 look 30 -10\n1.2 look-at @Camera#0\n1.5 quit\n"u8.ToArray(),
    };

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page whose granule gives 1 s at 22050 Hz.</summary>
    private static byte[] OggSample()
    {
        // Lays out a 28-byte header and one packet: the mark, version and flags, granule, twelve
        // zero bytes, a segment count of 1 and the segment's length. One segment is enough only
        // for packets under 255 bytes, which holds for both used here.
        byte[] Page(long granule, byte[] packet)
        {
            var page = new List<byte>("OggS"u8.ToArray()) { 0, 0 };
            page.AddRange(BitConverter.GetBytes(granule));
            page.AddRange(new byte[12]); // serial, sequence, checksum
            page.Add(1);
            page.Add((byte)packet.Length);
            page.AddRange(packet);
            return page.ToArray();
        }
        var id = new List<byte> { 1 };
        id.AddRange("vorbis"u8.ToArray());
        id.AddRange(new byte[4]);
        id.Add(2);
        id.AddRange(BitConverter.GetBytes(22050));
        id.AddRange(new byte[13]);
        return [.. Page(0, id.ToArray()), .. Page(22050, new byte[40])];
    }
}
