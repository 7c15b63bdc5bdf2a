namespace Dravelin.Hosting;

/// <summary>Where a dump contributor writes: inside "vr" or inside "overlays".</summary>
public enum DumpSection
{
    /// <summary>The properties of "vr": "device" (name or null) and "rendering" (bool).</summary>
    Vr,

    /// <summary>One property per thing shown above the scene (banners, interstitial, video, share sheet), each with its state.</summary>
    Overlays,
}
