/*
 * Checks clip lookup by name: an unknown name gives null and one warning, and a registered clip
 * comes back as the same instance.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioClipsTest : HeadlessWorld
{
    [Fact]
    public void Missing_clip_is_null_and_logged()
    {
        // Compared as a difference, so warnings logged earlier do not matter.
        int warnings = Log.WarningCount;
        Assert.Null(AudioClips.Get("kazoo"));
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void Registered_clips_join_or_replace_the_bank()
    {
        var custom = AudioClip.Silence("test_custom_clip", 0.3f);
        AudioClips.Register(custom);
        Assert.Same(custom, AudioClips.Get("test_custom_clip"));
    }
}
