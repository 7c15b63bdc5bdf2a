using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Timing;
using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>An in-world button of a combat scene: a 0.8 s gaze goes to the selection scene or restarts this one.</summary>
public sealed class UIGameplayButtons : Component, IDwellTrigger
{
    public const float DwellTime = 0.8f;
    public const string SelectionButton = "Selection";

    public bool isTargetPointed;
    public string selectedBtn = "";

    public float DwellSeconds => DwellTime;

    public void TargetPointed()
    {
        if (isTargetPointed)
        {
            return;
        }
        StartRoutine(CheckToPointedTarget());
        isTargetPointed = true;
    }

    // Hidden with the gaze on it (a kill, game over), it hears no exit; a stale flag would make it ignore
    // the next gaze when it is shown again.
    public override void OnDeactivate() => isTargetPointed = false;

    public void TargetPointMissed()
    {
        if (isTargetPointed)
        {
            SoundsManager.gameSounds!.StopVFX();
        }
        isTargetPointed = false;
    }

    /// <summary>The dwell: the pointing sound, then, if the gaze is still on the button after 0.8 s, its scene.</summary>
    public IEnumerator<Wait> CheckToPointedTarget() => World.Routines.Rent<Dwell>().Of(this);

    public void LoadScene()
    {
        if (selectedBtn == SelectionButton)
        {
            World.Scenes.Load(SceneNames.Selection);
        }
        else
        {
            World.Scenes.Load(World.Scenes.Active.BuildIndex);
        }
    }

    // Steps of their own rather than an iterator method, so a dwell allocates nothing.
    private sealed class Dwell : RoutineSteps
    {
        private UIGameplayButtons _button = null!;

        public override string Name => nameof(CheckToPointedTarget);

        public Dwell Of(UIGameplayButtons button)
        {
            _button = button;
            return this;
        }

        protected override bool Step(int stage, out Wait wait)
        {
            wait = Wait.ForSeconds(DwellTime);
            if (stage == 0)
            {
                SoundsManager.gameSounds!.VFXSounds(_button.World.Resources.Load<AudioClip>(SoundsManager.PointingSound));
                return true;
            }
            if (_button.isTargetPointed)
            {
                _button.LoadScene();
            }
            return false;
        }

        protected override void Clear() => _button = null!;
    }
}
