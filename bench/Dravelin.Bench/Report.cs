namespace Dravelin.Bench;

/// <summary>The printed table: one row per figure, grouped by section, as the figures come in.</summary>
public sealed class Report
{
    private readonly List<(string Section, string Name, string Figures, string Goal)> _rows = new();
    private readonly TextWriter _out;

    public Report(TextWriter output)
    {
        _out = output;
    }

    public IReadOnlyList<(string Section, string Name, string Figures, string Goal)> Rows => _rows;

    public void Row(string section, string name, string figures, string goal = "")
    {
        _rows.Add((section, name, figures, goal));
        _out.WriteLine($"{section,-11} {name,-28} {figures}{(goal.Length > 0 ? "  [" + goal + "]" : "")}");
        _out.Flush();
    }

    /// <summary>The rows again as one Markdown table (for docs/performance.md).</summary>
    public string Markdown()
    {
        var w = new StringWriter();
        w.WriteLine("| section | what | figures | goal |");
        w.WriteLine("|---|---|---|---|");
        foreach (var r in _rows)
        {
            w.WriteLine($"| {r.Section} | {r.Name} | {r.Figures} | {r.Goal} |");
        }
        return w.ToString();
    }
}
