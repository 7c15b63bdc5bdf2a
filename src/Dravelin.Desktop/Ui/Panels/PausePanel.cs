using System.Numerics;
using Dravelin.Engine.UI;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// The pause panel of a VR scene in a window: Resume, Options, Main menu (the scene's own back key, as a phone's back
/// button would be) and Quit.
/// </summary>
internal sealed class PausePanel : WindowPanel
{
    public const int Resume = 1;
    public const int Options = 2;
    public const int MainMenu = 3;
    public const int Quit = 4;

    private static readonly (int Id, string Label)[] Items =
    [
        (Resume, "RESUME"), (Options, "OPTIONS"), (MainMenu, "MAIN MENU"), (Quit, "QUIT"),
    ];

    // The centre of view, where the panel opens, falls between two buttons: a gaze must come onto one to choose it.
    private const float Top = 100f;
    private const float Spacing = 72f;
    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 58f;

    private readonly IPanelHost _host;

    public PausePanel(IPanelHost host)
    {
        _host = host;
    }

    public override string Name => "pause";

    public override Vector2 Size => new(460f, 470f);

    /// <summary>The scene's name under the title.</summary>
    public string Place { get; set; } = "";

    public override void Layout(List<PanelZone> zones)
    {
        for (int i = 0; i < Items.Length; i++)
        {
            zones.Add(new PanelZone(Items[i].Id, i, Button(i)));
        }
    }

    private Vector4 Button(int i) => new((Size.X - ButtonWidth) * 0.5f, Top + i * Spacing, ButtonWidth, ButtonHeight);

    public override void Press(int id)
    {
        switch (id)
        {
            case Resume:
                _host.Close();
                break;
            case Options:
                _host.OpenOptions();
                break;
            case MainMenu:
                _host.MainMenu();
                break;
            case Quit:
                _host.Quit();
                break;
        }
    }

    public override void Back() => _host.Close();

    public override void Draw(PanelPainter p, in PanelLight light)
    {
        var look = p.Look;
        p.Panel(new Vector4(0, 0, Size.X, Size.Y));
        p.Text("PAUSED", 34f, new Vector4(0, 22, Size.X, 46), TextAnchor.MiddleCenter, look.Text, bold: true);
        p.Text(Place, 17f, new Vector4(0, 64, Size.X, 26), TextAnchor.MiddleCenter, look.Muted);
        for (int i = 0; i < Items.Length; i++)
        {
            p.Button(Button(i), Items[i].Label, primary: i == 0, lit: light.Lit(Items[i].Id), size: 20f);
        }
        var hint = light.ByGaze ? "Look at a button and hold, or click" : "Escape resumes";
        p.Text(hint, 15f, new Vector4(0, Size.Y - 52, Size.X, 26), TextAnchor.MiddleCenter, look.Muted);
    }
}
