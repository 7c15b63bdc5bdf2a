namespace Dravelin.Engine.Ads;

public enum AdLoadState
{
    /// <summary>Never asked to load.</summary>
    None,
    Loading,
    Loaded,
    Failed,

    /// <summary>A full-screen ad that was shown; it must be loaded again before it can show again.</summary>
    Used,
}
