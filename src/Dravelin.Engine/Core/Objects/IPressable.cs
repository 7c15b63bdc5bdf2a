namespace Dravelin.Engine.Core;

/// <summary>Something a click or the input script's "press" can activate (a button).</summary>
public interface IPressable
{
    void Press();
}
