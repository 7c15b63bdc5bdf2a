using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>An in-world button of a combat scene: a 0.8 s gaze goes to the selection scene or restarts this one.</summary>
public sealed class UIGameplayButtons : TargetDwell
{
    public const float DwellTime = 0.8f;
    public const string SelectionButton = "Selection";

    public string selectedBtn = "";

    protected override float Seconds => DwellTime;

    protected override void Dwelt() => LoadScene();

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
