namespace Dravelin.Engine.Ads;

/// <summary>What a load asks for. House ads take no targeting, so a request carries nothing yet.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
