using Dravelin.SceneWriting;

namespace Dravelin.MenuGen;

/// <summary>The persistent ads object: the scheduler on the root itself, so messages to "Ads" reach it, and its client.</summary>
internal static class AdsTemplate
{
    public static Node Build() =>
        new Node("Ads")
            .With("AdsNetworkScript")
            .With("Ads_Script", ("ads", new ObjectRef(".")));
}
