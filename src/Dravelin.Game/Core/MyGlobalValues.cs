using Dravelin.Engine.Core;

namespace Dravelin.Game.Core;

/// <summary>Scene-flow flags, the last gaze target, the sound-object flag and the store and social links.</summary>
public sealed class MyGlobalValues : Component
{
    public static bool IsSelectionScene = true;
    public static bool isComingFromGamePlay;
    private static Transform? _targetSpaceship;
    public static bool isSoundinstantied;
    public static string GoogleRateUs = DeploymentSettings.StoreDeepLinkPrefix + DeploymentSettings.PackageId;
    public static string FacebookWeb = DeploymentSettings.SocialPageUrl;

    /// <summary>The enemy target point whose dwell completed last; none once its object is gone.</summary>
    public static Transform? targetSpaceship
    {
        get => _targetSpaceship is { Object.IsDestroyed: false } t ? t : null;
        set => _targetSpaceship = value;
    }

    internal static void Reset()
    {
        IsSelectionScene = true;
        isComingFromGamePlay = false;
        _targetSpaceship = null;
        isSoundinstantied = false;
        GoogleRateUs = DeploymentSettings.StoreDeepLinkPrefix + DeploymentSettings.PackageId;
        FacebookWeb = DeploymentSettings.SocialPageUrl;
    }
}
