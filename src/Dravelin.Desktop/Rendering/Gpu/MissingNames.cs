namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Names a library did not have. They are forgotten whenever the library changes, so a name registered
/// late is found; each is reported once all the same.
/// </summary>
internal sealed class MissingNames
{
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _version = -1;

    /// <summary>Forgets the misses when the library's version is not the one they were seen at.</summary>
    public void Follow(int version)
    {
        if (version != _version)
        {
            _missing.Clear();
            _version = version;
        }
    }

    public bool Contains(string name) => _missing.Contains(name);

    /// <summary>Records a miss; true the first time the name is ever missed, when it is to be reported.</summary>
    public bool Add(string name)
    {
        _missing.Add(name);
        return _reported.Add(name);
    }
}
