namespace Dravelin.Engine.Platform;

/// <summary>The app's identity as the platform reports it.</summary>
public static class AppIdentity
{
    /// <summary>The app's package identifier in the store.</summary>
    public static string PackageId { get; set; } = "com.vurevostudio.dravelin";

    /// <summary>The display name of the app.</summary>
    public static string ProductName { get; set; } = "Dravelin";
}
