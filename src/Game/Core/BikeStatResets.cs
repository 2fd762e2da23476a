using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>
/// The bike stat reset table behind the main menu's <c>FirstTimeValueResets</c>: puts every bike's
/// stats back to fixed values. It writes the speed maximum to the "maxSpeed" + n family, which
/// nothing reads, and leaves the "maxspeed" + n maxima and the upgrade levels as they are
/// (deliberate: saved data written by this table has always looked like this).
/// </summary>
public static class BikeStatResets
{
    // speed, maxSpeed (NaN: bike 0 gets no max-speed write), handling, acceleration, brake, nitro
    static readonly float[,] table =
    {
        { 80, float.NaN, 20, 27, 22, 0 },
        { 100, 210, 30, 29, 25, 0 },
        { 120, 230, 36, 30, 30, 0 },
        { 140, 240, 38, 32, 32, 0 },
        { 150, 250, 40, 34, 33, 0 },
        { 160, 250, 40, 34, 33, 0 },
        { 160, 250, 40, 34, 33, 0 },
        { 160, 250, 40, 34, 33, 0 },
        { 160, 250, 40, 34, 33, 0 },
        { 180, 300, 42, 35, 35, 0 },
        { 200, 320, 45, 38, 38, 0 },
        { 200, 340, 45, 38, 38, 0 },
        { 200, 360, 45, 38, 38, 0 },
        { 200, 430, 45, 38, 38, 0 },
        { 200, 450, 45, 38, 38, 0 },
        { 200, 470, 45, 38, 38, 0 },
        { 200, 480, 45, 38, 38, 0 },
    };

    /// <summary>Bikes the table covers (0 to 16).</summary>
    public static int BikeCount => table.GetLength(0);

    /// <summary>Writes the table, bike by bike, whatever the catalogue size.</summary>
    public static void Apply()
    {
        for (int n = 0; n < BikeCount; n++)
        {
            Prefs.SetFloat(PrefKeys.Speed(n), table[n, 0]);
            if (!float.IsNaN(table[n, 1]))
                Prefs.SetFloat(PrefKeys.MaxSpeedReset(n), table[n, 1]);
            Prefs.SetFloat(PrefKeys.Handling(n), table[n, 2]);
            Prefs.SetFloat(PrefKeys.Acceleration(n), table[n, 3]);
            Prefs.SetFloat(PrefKeys.Brake(n), table[n, 4]);
            Prefs.SetFloat(PrefKeys.Nitro(n), table[n, 5]);
        }
    }
}
