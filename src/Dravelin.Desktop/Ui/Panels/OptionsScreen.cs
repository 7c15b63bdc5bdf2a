/*
 * Lays out, draws and drives a two-tab settings panel whose rows read and write the player's
 * stored options. Layout turns the current tab into numbered zones, and Press, Step and Drag take
 * a zone's id or a row's number back to the row and act on it, while Draw paints the same
 * rectangles. The game rows are Option objects that hold no value of their own, only functions to
 * get and set it, so a change made elsewhere shows at the next draw. A press on a control's row
 * starts a key capture, which Capture then ends with a key, Escape, a click or the gamepad's East
 * button.
 */
using System.Globalization;
using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// The options screen, in two tabs: the game (look, view, window, render scale, the wait in the background, volumes,
/// text size) and the controls (the keys of each control, chosen by pressing the one wanted). Every change is stored and
/// in effect at once; values keep the settings file's ranges.
/// </summary>
internal sealed class OptionsScreen : WindowPanel
{
    public const int TabGame = 1;
    public const int TabControls = 2;
    /// <summary>
    /// Row ids are 100 plus ten per row, so this and the back button stay clear of them as long as
    /// a tab has fewer than 89 rows.
    /// </summary>
    public const int ResetKeys = 998;
    public const int BackButton = 999;

    /// <summary>A row's zones: <c>RowId(row) + Main</c> is its control, <c>+ Minus</c> and <c>+ Plus</c> a slider's steps.</summary>
    public const int Main = 0;
    public const int Minus = 1;
    public const int Plus = 2;

    /// <summary>
    /// Rows count from 1. The game tab's ten rows end at 124 + 9 * 46 + 42 = 580 and the back
    /// button starts at 616, so an eleventh row (584 to 626) would run into it.
    /// </summary>
    private const float RowTop = 124f;
    private const float RowHeight = 46f;
    private const float ControlX = 290f;
    private const float BarX = ControlX + 58f;
    private const float BarWidth = 140f;

    // Where the tabs stand, for both the zones and the drawing.
    private static readonly Vector4 GameTabRect = new(142, 70, 170, 40);
    private static readonly Vector4 ControlsTabRect = new(328, 70, 170, 40);

    /// <summary>
    /// Must stay in ascending order and above zero: Step takes the first stop above the value or
    /// the last one below it, and the slider works with logarithms and ratios.
    /// </summary>
    private static readonly float[] SensitivityStops =
        [0.01f, 0.02f, 0.05f, 0.1f, 0.2f, 0.3f, 0.5f, 0.75f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 8f, 10f, 15f, 20f, 30f, 50f, 75f, 100f];

    private readonly IPanelHost _host;
    private readonly PlayerOptions _options;
    /// <summary>
    /// When null, the view and full-screen switches read and write the stored settings directly.
    /// </summary>
    private readonly WindowControls? _controls;
    private readonly Option[] _game;
    /// <summary>
    /// Stays 0 or 1, because ShowTab is the only writer and clamps it.
    /// </summary>
    private int _tab;
    /// <summary>
    /// The control waiting for a key, or null when none is. Only a press on a control's row sets
    /// it.
    /// </summary>
    private BoundAction? _capturing;
    private KeyBindings? _keysShownFor;
    /// <summary>
    /// Indexed by the action's number, so each BoundAction's value must be its position in
    /// KeyBindings.Controls.
    /// </summary>
    private readonly string?[] _keysShown = new string?[KeyBindings.Controls.Length];

    public OptionsScreen(IPanelHost host, PlayerOptions options, WindowControls? controls)
    {
        _host = host;
        _options = options;
        _controls = controls;
        // The position in this array is the row's number less one, so moving an entry moves its
        // row and its ids together. Sensitivity passes a step of 0 because its stops replace the
        // steps. The VR switch is on for two eyes, the opposite of Mono, hence the negation in
        // both directions.
        _game =
        [
            Option.Slider("Mouse sensitivity", () => S.MouseSensitivity, v => _options.Change(s => s.MouseSensitivity = v),
                DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, 0f, v => v.ToString(v < 1f ? "0.##" : "0.#", CultureInfo.InvariantCulture), SensitivityStops),
            Option.Switch("Invert Y", () => S.InvertY, v => _options.Change(s => s.InvertY = v)),
            Option.Switch("VR view", () => !Mono, v => SetMono(!v), "TWO", "ONE"),
            Option.Switch("Full screen", () => FullScreen, SetFullScreen),
            Option.Slider("Render scale", () => S.RenderScale, v => _options.Change(s => s.RenderScale = v),
                DesktopSettings.MinRenderScale, DesktopSettings.MaxRenderScale, 0.05f, Percent),
            Option.Switch("Adaptive render scale", () => S.AdaptiveRenderScale, v => _options.Change(s => s.AdaptiveRenderScale = v)),
            Option.Switch("Wait in the background", () => S.PauseOnFocusLoss, v => _options.Change(s => s.PauseOnFocusLoss = v)),
            Option.Slider("Music volume", () => S.MusicVolume, v => _options.Change(s => s.MusicVolume = v),
                DesktopSettings.MinVolume, DesktopSettings.MaxVolume, 0.05f, Percent),
            Option.Slider("Effects volume", () => S.EffectsVolume, v => _options.Change(s => s.EffectsVolume = v),
                DesktopSettings.MinVolume, DesktopSettings.MaxVolume, 0.05f, Percent),
            Option.Slider("Text size", () => S.TextScale, v => _options.Change(s => s.TextScale = v),
                DesktopSettings.MinTextScale, DesktopSettings.MaxTextScale, 0.1f, Percent),
        ];
    }

    public override string Name => "options";

    public override Vector2 Size => new(640f, 700f);

    /// <summary>
    /// Row 0 is the pair of tabs.
    /// </summary>
    public override int FirstRow => 1;

    /// <summary>Where the back button stands, for both its zone and its drawing.</summary>
    private Vector4 BackRect => new((Size.X - 220) * 0.5f, Size.Y - 84, 220, 56);

    /// <summary>0 the game's tab, 1 the controls'.</summary>
    public int Tab => _tab;

    public BoundAction? Binding => _capturing;

    public override bool Capturing => _capturing is not null;

    /// <summary>
    /// Read afresh on each use, since a change may put another settings object in place.
    /// </summary>
    private DesktopSettings S => _options.Current;

    /// <summary>
    /// The window's own state comes before the stored one, so the switch shows what the window
    /// controls report.
    /// </summary>
    private bool Mono => _controls?.Mono ?? S.Mono;

    private bool FullScreen => _controls?.FullscreenWanted ?? S.Fullscreen;

    private void SetMono(bool mono)
    {
        if (_controls is not null)
        {
            _controls.SetMono(mono);
        }
        else
        {
            _options.Change(s => s.Mono = mono);
        }
    }

    private void SetFullScreen(bool on)
    {
        if (_controls is not null)
        {
            _controls.SetFullscreen(on);
        }
        else
        {
            _options.Change(s => s.Fullscreen = on);
        }
    }

    /// <summary>
    /// Rounded to a whole number first, so 0.85 shows as 85% whatever the float's last digits, and
    /// the same in every culture.
    /// </summary>
    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f):0}%");

    /// <summary>
    /// Row 3 gives 130, with its minus at 131 and its plus at 132. Press and Draggable undo this by
    /// dividing by ten and taking the remainder.
    /// </summary>
    public static int RowId(int row) => 100 + row * 10;

    /// <summary>
    /// The controls tab has one row more than there are controls: the last resets all keys.
    /// </summary>
    private int Rows => _tab == 0 ? _game.Length : KeyBindings.Controls.Length + 1;

    private static float RowY(int row) => RowTop + (row - 1) * RowHeight;

    /// <summary>
    /// Drops a capture left from the last time but keeps the tab, so the screen comes back on the
    /// one last shown.
    /// </summary>
    public override void Opened()
    {
        _capturing = null;
    }

    public void ShowTab(int tab)
    {
        // Clamped, so stepping left from the first tab or right from the last stays where it is.
        _tab = System.Math.Clamp(tab, 0, 1);
        _capturing = null;
    }

    /// <summary>
    /// The rectangles here must match those in Draw, or the pointer would hit something other than
    /// what is seen. Rows run from the tabs at 0 to the back button at Rows + 1.
    /// </summary>
    public override void Layout(List<PanelZone> zones)
    {
        zones.Add(new PanelZone(TabGame, 0, GameTabRect, Main: _tab == 0));
        zones.Add(new PanelZone(TabControls, 0, ControlsTabRect, Main: _tab == 1));
        for (int row = 1; row <= Rows; row++)
        {
            float y = RowY(row);
            int id = RowId(row);
            if (_tab == 0 && _game[row - 1].IsSlider)
            {
                // Ten units wider than the bar at each end, so both ends are easy to reach. It
                // spans 338 to 498, still clear of the minus button's end at 330 and the plus
                // button's start at 506.
                zones.Add(new PanelZone(id + Main, row, new Vector4(BarX - 10, y, BarWidth + 20, 42)));
                zones.Add(new PanelZone(id + Minus, row, new Vector4(ControlX, y + 4, 40, 34), Main: false));
                zones.Add(new PanelZone(id + Plus, row, new Vector4(ControlX + 216, y + 4, 40, 34), Main: false));
            }
            else if (_tab == 0)
            {
                zones.Add(new PanelZone(id + Main, row, new Vector4(ControlX, y, 300, 42)));
            }
            else
            {
                zones.Add(new PanelZone(row == Rows ? ResetKeys : id + Main, row, new Vector4(ControlX, y + 3, 240, 36)));
            }
        }
        zones.Add(new PanelZone(BackButton, Rows + 1, BackRect));
    }

    public override void Press(int id)
    {
        // Any press ends a running capture, so pressing a second control moves the wait to that
        // one.
        _capturing = null;
        switch (id)
        {
            case TabGame:
                ShowTab(0);
                return;
            case TabControls:
                ShowTab(1);
                return;
            case BackButton:
                _host.CloseOptions();
                return;
            case ResetKeys:
                _options.Change(s => s.Keys = KeyBindings.Defaults);
                _host.Note("Keys back to how they came");
                return;
        }
        // For example 132 gives row 3 and part 2, its plus. Ids outside the current tab's rows are
        // dropped by the check below.
        int row = (id - 100) / 10, part = (id - 100) % 10;
        if (row < 1 || row > Rows)
        {
            return;
        }
        if (_tab == 1)
        {
            // The reset row has its own id and was handled above, so a row laid out as a control
            // indexes within the table.
            _capturing = KeyBindings.Controls[row - 1].Action;
            return;
        }
        var option = _game[row - 1];
        if (option.IsSlider)
        {
            // A press on the bar itself changes nothing here; Drag sets the value from the
            // pointer's place.
            if (part != Main)
            {
                option.Step(part == Plus ? 1 : -1);
            }
        }
        else
        {
            option.Set(option.Get() > 0.5f ? 0f : 1f);
        }
    }

    /// <summary>
    /// Returns true when the row has a use for the step, even if the value was already at its end.
    /// Control rows and the back button return false.
    /// </summary>
    public override bool Step(int row, int direction)
    {
        if (row == 0)
        {
            ShowTab(_tab + direction);
            return true;
        }
        if (_tab != 0 || row < 1 || row > _game.Length)
        {
            return false;
        }
        var option = _game[row - 1];
        if (option.IsSlider)
        {
            option.Step(direction);
        }
        else
        {
            // Set by direction rather than toggled, so stepping the same way again does not flip
            // the switch back.
            option.Set(direction > 0 ? 1f : 0f);
        }
        return true;
    }

    /// <summary>
    /// The reset and back ids leave 8 and 9 as remainders, so they do not match.
    /// </summary>
    public override bool Repeats(int id) => id >= 100 && (id - 100) % 10 is Minus or Plus;

    /// <summary>
    /// The row's range is checked before the array is read, so ids of tabs and buttons yield false
    /// instead of failing.
    /// </summary>
    public override bool Draggable(int id) => _tab == 0 && (id - 100) % 10 == Main && (id - 100) / 10 is var row && row >= 1 && row <= _game.Length
        && _game[row - 1].IsSlider;

    public override void Drag(int id, Vector2 point)
    {
        if (Draggable(id))
        {
            // The pointer's x is in the panel's units: 418 gives (418 - 348) / 140 = 0.5.
            // SetFraction clamps, so a drag past either end holds the limit.
            _game[(id - 100) / 10 - 1].SetFraction((point.X - BarX) / BarWidth);
        }
    }

    public override void Back()
    {
        if (_capturing is not null)
        {
            // The first Back only gives up the capture; the next one leaves the screen.
            _capturing = null;
            return;
        }
        _host.CloseOptions();
    }

    /// <summary>The key pressed next becomes the control's; Escape leaves it as it was, F1 stays the help's.</summary>
    public override void Capture(World world)
    {
        if (_capturing is not { } action)
        {
            return;
        }
        var input = world.Input;
        if (input.Click is not null || input.GetGamepadButtonDown(GamepadButton.East))
        {
            _capturing = null;
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!input.GetKeyboardKeyDown(key))
            {
                continue;
            }
            // Consumed before the key is judged, so Escape and F1 are used up here as well.
            input.Consume(key);
            if (key == Key.Escape)
            {
                _capturing = null;
            }
            else if (key == Key.F1)
            {
                // The capture goes on after F1, so another key can still be chosen.
                _host.Note("F1 always shows the controls");
            }
            else
            {
                _capturing = null;
                // Rebind's result is stored as the new set, and that change of reference is what
                // makes KeysShown rebuild its texts.
                _options.Change(s => s.Keys = s.Keys.Rebind(action, key));
                _host.Note(KeyBindings.Controls[(int)action].Label + ": " + KeyNames.Shown(key));
            }
            return;
        }
    }

    /// <summary>
    /// Listed once, because Capture goes through it each time a key is awaited.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public override void Draw(PanelPainter p, in PanelLight light)
    {
        var look = p.Look;
        p.Panel(new Vector4(0, 0, Size.X, Size.Y));
        p.Text("OPTIONS", 30f, new Vector4(0, 22, Size.X, 44), TextAnchor.MiddleCenter, look.Text, bold: true);
        p.Button(GameTabRect, "GAME", primary: _tab == 0, lit: light.Lit(TabGame), size: 17f);
        p.Button(ControlsTabRect, "CONTROLS", primary: _tab == 1, lit: light.Lit(TabControls), size: 17f);
        for (int row = 1; row <= Rows; row++)
        {
            float y = RowY(row);
            int id = RowId(row);
            bool focused = light.Row == row;
            if (focused)
            {
                // As tall as the distance between rows, so the bands of neighbouring rows would
                // meet without a gap.
                p.Fill(new Vector4(24, y - 2, Size.X - 48, 46), new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, 0.1f));
            }
            var labelInk = focused ? look.Highlight : look.Text;
            var label = new Vector4(40, y, ControlX - 48, 42);
            if (_tab == 0)
            {
                var option = _game[row - 1];
                p.Text(option.Label, 19f, label, TextAnchor.MiddleLeft, labelInk);
                if (option.IsSlider)
                {
                    p.Button(new Vector4(ControlX, y + 4, 40, 34), "-", primary: false, lit: light.Lit(id + Minus), size: 22f);
                    p.Bar(new Vector4(BarX, y, BarWidth, 42), option.Fraction(), light.Lit(id + Main) || focused);
                    p.Button(new Vector4(ControlX + 216, y + 4, 40, 34), "+", primary: false, lit: light.Lit(id + Plus), size: 22f);
                    p.Text(option.Shown(), 17f, new Vector4(ControlX + 262, y, 72, 42), TextAnchor.MiddleLeft, look.Text, bold: true);
                }
                else
                {
                    p.Switch(new Vector4(ControlX, y, 300, 42), option.Get() > 0.5f, light.Lit(id + Main), option.OnText, option.OffText);
                }
            }
            else if (row < Rows)
            {
                var control = KeyBindings.Controls[row - 1];
                p.Text(control.Label, 19f, label, TextAnchor.MiddleLeft, labelInk);
                bool capturing = _capturing == control.Action;
                var keys = capturing ? "PRESS A KEY\u2026" : KeysShown(control.Action);
                p.Button(new Vector4(ControlX, y + 3, 240, 36), keys, primary: capturing, lit: light.Lit(id + Main), size: 17f);
            }
            else
            {
                p.Text("All keys", 19f, label, TextAnchor.MiddleLeft, labelInk);
                p.Button(new Vector4(ControlX, y + 3, 240, 36), "RESET", primary: false, lit: light.Lit(ResetKeys), size: 17f);
            }
        }
        if (_tab == 1)
        {
            // These two lines follow the last row, while the back button's top is fixed at 616:
            // each control added moves them 46 units closer to it.
            float y = RowY(Rows + 1);
            p.Text("Escape pauses and goes back; F1 lists the controls.", 15f, new Vector4(40, y, Size.X - 80, 26), TextAnchor.MiddleLeft, look.Muted);
            p.Text("Gamepad: sticks look, the lower button presses, the right one goes back, Start pauses.", 15f,
                new Vector4(40, y + 26, Size.X - 80, 26), TextAnchor.MiddleLeft, look.Muted);
        }
        p.Button(BackRect, "BACK", primary: true, lit: light.Lit(BackButton), size: 20f);
    }

    /// <summary>The keys of a control as its button names them, made again only when the player's keys change.</summary>
    private string KeysShown(BoundAction action)
    {
        var keys = S.Keys;
        if (!ReferenceEquals(keys, _keysShownFor))
        {
            // Bindings never change in place: new keys are a new set.
            Array.Clear(_keysShown);
            _keysShownFor = keys;
        }
        return _keysShown[(int)action] ??= keys.Shown(action);
    }

    /// <summary>One row of the game's tab: a slider over a range, or a switch (0 or 1).</summary>
    private sealed class Option
    {
        public required string Label;
        public required Func<float> Get;
        public required Action<float> Set;
        public float Min;
        public float Max = 1f;
        public float StepSize;
        public float[]? Stops;
        public Func<float, string>? Format;
        public string OnText = "ON";
        public string OffText = "OFF";

        /// <summary>
        /// The format function is what marks a slider; a switch leaves it null and keeps the
        /// default range of 0 to 1.
        /// </summary>
        public bool IsSlider => Format is not null;

        /// <summary>
        /// The step must be above zero unless stops are given, since Put divides by it.
        /// </summary>
        public static Option Slider(string label, Func<float> get, Action<float> set, float min, float max, float step, Func<float, string> format,
            float[]? stops = null) =>
            new() { Label = label, Get = get, Set = set, Min = min, Max = max, StepSize = step, Format = format, Stops = stops };

        public static Option Switch(string label, Func<bool> get, Action<bool> set, string on = "ON", string off = "OFF") =>
            new() { Label = label, Get = () => get() ? 1f : 0f, Set = v => set(v > 0.5f), OnText = on, OffText = off };

        private int _shownBits;
        private string? _shown;

        /// <summary>The value as text, made again only when the value changes: it is drawn every frame.</summary>
        public string Shown()
        {
            // Compared as bits, so even a value that is not a number, which never equals itself,
            // would not be formatted again each frame.
            int bits = BitConverter.SingleToInt32Bits(Get());
            if (_shown is null || bits != _shownBits)
            {
                _shown = Format!(BitConverter.Int32BitsToSingle(bits));
                _shownBits = bits;
            }
            return _shown;
        }

        // Stops run over decades, so a slider over them moves evenly by ratio.
        public float Fraction()
        {
            float v = Get();
            if (Stops is not null)
            {
                // Over a range of 0.01 to 100, a value of 1 lies at (0 + 2) / 4 = 0.5. The lower
                // limit must be above zero for the logarithm.
                return (MathF.Log10(v) - MathF.Log10(Min)) / (MathF.Log10(Max) - MathF.Log10(Min));
            }
            return (v - Min) / (Max - Min);
        }

        public void SetFraction(float f)
        {
            f = System.Math.Clamp(f, 0f, 1f);
            if (Stops is not null)
            {
                // The inverse of Fraction: over 0.01 to 100, 0.6 gives 10 to the power 0.4, about
                // 2.51, which then snaps to the stop 2.5.
                float raw = MathF.Pow(10f, MathF.Log10(Min) + f * (MathF.Log10(Max) - MathF.Log10(Min)));
                Set(Nearest(raw));
                return;
            }
            Put(Min + f * (Max - Min));
        }

        public void Step(int direction)
        {
            float v = Get();
            if (Stops is { } stops)
            {
                // The small margins keep a value that is a stop, give or take float error, from
                // finding itself as the next one. From 0.3 it goes to 0.5 or 0.2, and past the
                // last stop to the limit.
                float next = direction > 0 ? stops.FirstOrDefault(s => s > v * 1.0001f, Max) : stops.LastOrDefault(s => s < v * 0.9999f, Min);
                Set(next);
                return;
            }
            Put(v + direction * StepSize);
        }

        private void Put(float v)
        {
            // Whole steps from the bottom of the range, so 0.05 steps land on 0.85, not 0.8499.
            float steps = MathF.Round((v - Min) / StepSize);
            // With a bottom of 0.5 and steps of 0.05, 0.87 rounds to 7 steps and gives 0.85. The
            // clamp comes last because the top need not be a whole number of steps from the
            // bottom.
            Set(System.Math.Clamp(MathF.Round((Min + steps * StepSize) * 10000f) / 10000f, Min, Max));
        }

        private float Nearest(float v)
        {
            var best = Stops![0];
            foreach (var s in Stops)
            {
                // Nearest by ratio, to suit the logarithmic bar: 0.145 goes to 0.2 (a factor of
                // 1.38), not 0.1 (1.45), though 0.1 is closer by difference. A tie keeps the
                // earlier stop.
                if (MathF.Abs(MathF.Log(s / v)) < MathF.Abs(MathF.Log(best / v)))
                {
                    best = s;
                }
            }
            return best;
        }
    }
}
