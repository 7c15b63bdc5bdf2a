namespace Dravelin.Engine.Ads;

/// <summary>An event waiting for the start of the next frame.</summary>
internal readonly record struct AdEvent(Ad Ad, AdEventKind Kind, string? Message = null, Reward? Reward = null);
