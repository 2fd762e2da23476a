namespace Lanesplit.Game.Ads;

/// <summary>
/// The garage's purchase of the bike it shows, which an unlock-bike reward triggers. The garage
/// behaviour implements it; the ad controller finds the garage in the loaded scene when the
/// reward arrives, so a garage that has been unloaded is never called.
/// </summary>
public interface IBikeUnlocker
{
    void UnlockBike();
}
