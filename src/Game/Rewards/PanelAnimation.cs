using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>Switches the looping animation that an object of the reward panels carries (a pulsing claim button).</summary>
internal static class PanelAnimation
{
    public static void Set(Component? owner, bool on)
    {
        if (owner == null)
            return;
        var anim = owner.GetComponent<Engine.Animation.Animation>();
        if (anim == null)
            return;
        if (on)
        {
            // A button on a panel that has not been shown yet has not woken, so its clip is not in place.
            if (anim.Clip is not null && !anim.TryGetState(anim.Clip.Name, out _))
                anim.AddClip(anim.Clip);
            anim.Enabled = true;
            if (!anim.IsPlayingAny)
                anim.Play();
            return;
        }
        // Back to the first pose, so a switched-off pulse does not leave the button half grown.
        if (anim.IsPlayingAny && anim.Clip is not null)
        {
            anim.Rewind(anim.Clip.Name);
            anim.Sample();
        }
        anim.Stop();
        anim.Enabled = false;
    }
}
