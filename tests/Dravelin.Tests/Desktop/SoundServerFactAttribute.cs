namespace Dravelin.Tests.Desktop;

/// <summary>A window test that records the game's sound on a private sound server; skipped, with the reason, where there is none.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (TestSoundServer.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
