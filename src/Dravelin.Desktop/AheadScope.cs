namespace Dravelin.Desktop;

/// <summary>What a window has made on worker threads before it is first drawn.</summary>
public enum AheadScope
{
    /// <summary>Nothing: each asset and sky is made on the main thread by the frame that first draws it.</summary>
    None,

    /// <summary>The first scene's sky, meshes and textures, from the window's opening.</summary>
    FirstScene,

    /// <summary>The first scene's, then every other scene's of the build list, then all the libraries can make.</summary>
    BuildList,
}
