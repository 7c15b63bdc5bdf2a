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
    public IEnumerator<Wait> CheckToPointedTarget() => DwellSteps<UIGameplayButtons>.Of(this, nameof(CheckToPointedTarget), DwellTime,
        static b => SoundsManager.gameSounds!.VFXSounds(b.World.Resources.Load<AudioClip>(SoundsManager.PointingSound)),
        static b => b.isTargetPointed, static b => b.LoadScene());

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
}
