namespace Dravelin.Engine.Tweening;

public enum TweenKind
{
    /// <summary>Local scale to a vector.</summary>
    ScaleTo,

    /// <summary>World position to a point.</summary>
    MoveTo,

    /// <summary>Adds an Euler rotation about the object's own axes.</summary>
    RotateBy,
}
