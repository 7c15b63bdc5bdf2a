/*
 * Tags a Wait; both frame kinds carry zero seconds.
 */
namespace Dravelin.Engine.Timing;

public enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
}
