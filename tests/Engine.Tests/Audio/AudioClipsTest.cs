/*
 * Checks that clips are looked up by name through the static AudioClips registry, which serves
 * both the SoundBank clips and those a caller registers.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioClipsTest
{
    [Fact]
    public void TheSynthesisedBankIsThereByNameOncePerProcess()
    {
        var engine = AudioClips.Get(SoundBank.Engine);
        Assert.NotNull(engine);
        Assert.True(engine.Data.Loop);
        // Same reference, not just equal samples: the second lookup must return the clip the first
        // one made.
        Assert.Same(engine, AudioClips.Get(SoundBank.Engine));
        Assert.True(AudioClips.Get(SoundBank.MusicRide)!.Length >= 60f);
        Assert.Equal(SoundBank.Names.Order(StringComparer.Ordinal), AudioClips.Names.Intersect(SoundBank.Names).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void MissingClipIsNullAndLogged()
    {
        int warnings = Log.WarningCount;
        Assert.Null(AudioClips.Get("kazoo"));
        // Compares with the count taken before, because WarningCount may already hold warnings
        // from elsewhere.
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void RegisteredClipsJoinOrReplaceTheBank()
    {
        var custom = AudioClip.Silence("test_custom_clip", 0.3f);
        AudioClips.Register(custom);
        Assert.Same(custom, AudioClips.Get("test_custom_clip"));
    }
}
