using Dravelin.Engine.Core;

namespace Dravelin.Tests.Engine.Gaze;

/// <summary>A target of gaze bindings: writes "enter NAME" / "exit NAME" into a shared list.</summary>
internal sealed class GazeLog : Component
{
    public List<string> Lines = new();

    public void Entered() => Lines.Add("enter " + Object.Name);

    public void Left() => Lines.Add("exit " + Object.Name);

    public void Fails() => throw new InvalidOperationException("binding failed");
}
