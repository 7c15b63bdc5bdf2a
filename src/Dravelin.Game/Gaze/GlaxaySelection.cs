using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Tweening;
using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>
/// A galaxy entry of the selection scene: a gaze held on it for 1.5 s stops the carousel, flies the
/// camera rig into the galaxy and loads the galaxy's combat scene.
/// </summary>
public sealed class GlaxaySelection : GazeDwell
{
    public const float DwellTime = 1.5f;

    /// <summary>How long the camera rig takes to reach the galaxy.</summary>
    public const float FlightTime = 1.0f;

    public bool isGlaxayPointed;

    /// <summary>Name of the combat scene this galaxy leads to.</summary>
    public string selectedGalaxy = "";

    protected override float Seconds => DwellTime;

    protected override ref bool Pointed => ref isGlaxayPointed;

    public void GlaxayPointed() => Point();

    // Galaxies have no dwell sound, so there is none to stop here.
    public void GlaxayUnpoint() => isGlaxayPointed = false;

    /// <summary>The dwell: if the gaze is still on the galaxy after 1.5 s, the flight.</summary>
    public IEnumerator<Wait> CheckGalaxySelected() => DwellRoutine(nameof(CheckGalaxySelected));

    protected override IEnumerator<Wait> Dwell() => CheckGalaxySelected();

    protected override void Dwelt() => FlyToGalaxy();

    public void LoadSceneOfGalaxy()
    {
        World.Log.Error("Scene Called");
        World.Scenes.Load(selectedGalaxy);
    }

    private void FlyToGalaxy()
    {
        if (MyGlobalValues.IsSelectionScene)
        {
            // The carousel stops where it stands, so the galaxy stays where the rig is flying.
            var grandparent = Transform.Parent?.Parent ??
                throw new MissingComponentException($"galaxy '{Object.Path}' has no carousel (grandparent) to stop");
            Tweens.Halt(grandparent.Object);
        }
        var rig = World.MainCamera?.Transform.Parent ??
            throw new MissingComponentException("the main camera has no parent (camera rig) to fly");
        Tweens.MoveTo(rig.Object, Transform.Position, FlightTime, Ease.Linear, onCompleteTarget: Object, onComplete: nameof(LoadSceneOfGalaxy));
        // The flight's second is time for a window to make the galaxy's sky.
        Engine.Rendering.SceneForecast.Tell(World, selectedGalaxy);
    }
}
