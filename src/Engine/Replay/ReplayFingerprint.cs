using System.Security.Cryptography;
using System.Text;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// What a ride's outcome depends on besides its input: the code of the game's assemblies (their
/// build ids change with any change to the code) and the configuration file. Two runs with the
/// same fingerprint, start and input ride the same ride.
/// </summary>
public static class ReplayFingerprint
{
    static readonly object gate = new();
    static string? code;

    /// <summary>The fingerprint of this build with the configuration the world runs on.</summary>
    public static string Current
    {
        get
        {
            var text = new StringBuilder(Code());
            text.Append('|').Append(World.Current.Config.Current.FingerprintText());
            return Hash(text.ToString());
        }
    }

    static string Code()
    {
        lock (gate)
        {
            if (code is not null)
                return code;
            var ids = AppDomain.CurrentDomain.GetAssemblies()
                .Where(static a => a.GetName().Name?.StartsWith("Lanesplit.", StringComparison.Ordinal) == true
                    && a.GetName().Name is not ("Lanesplit.Testing" or "Lanesplit.App") && !a.GetName().Name!.EndsWith(".Tests", StringComparison.Ordinal))
                .Select(static a => a.GetName().Name + ":" + a.ManifestModule.ModuleVersionId)
                .Order(StringComparer.Ordinal);
            return code = string.Join(",", ids);
        }
    }

    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
