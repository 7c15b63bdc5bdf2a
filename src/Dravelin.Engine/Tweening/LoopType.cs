namespace Dravelin.Engine.Tweening;

public enum LoopType
{
    /// <summary>Run once, then make the completion call.</summary>
    None,

    /// <summary>Restart from the start value each cycle, without end.</summary>
    Loop,

    /// <summary>To the end value and back, one duration each way, without end.</summary>
    PingPong,
}
