using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// Which ad network one world's game talks to: the one named by "network" in the "ads" section
/// of the configuration, chosen on first use. "local" (the default) is the house-ad network,
/// <see cref="AdNetwork"/>; the host registers any other by name before the game starts. A name
/// nobody registered is logged once and the local network serves instead, so a typo in the file
/// never leaves the game without ads.
/// </summary>
public sealed class AdNetworkService
{
    /// <summary>The name of the house-ad network.</summary>
    public const string Local = "local";

    readonly World world;
    readonly object gate = new();
    readonly Dictionary<string, Func<IAdNetwork>> factories = new(StringComparer.OrdinalIgnoreCase);
    IAdNetwork? chosen;

    internal AdNetworkService(World world) => this.world = world;

    /// <summary>The running world's chosen network (frame loop).</summary>
    public static IAdNetwork Current => World.Current.Ads.Network;

    /// <summary>The world's network, chosen the first time it is asked for (frame loop).</summary>
    public IAdNetwork Network
    {
        get
        {
            lock (gate)
            {
                if (chosen is not null)
                    return chosen;
            }
            var network = Choose();
            lock (gate)
                return chosen ??= network;
        }
    }

    /// <summary>Makes <paramref name="create"/> the network called <paramref name="name"/> in the configuration.</summary>
    public void Register(string name, Func<IAdNetwork> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(create);
        if (string.Equals(name, Local, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("\"local\" is the house-ad network's name", nameof(name));
        lock (gate)
            factories[name] = create;
    }

    IAdNetwork Choose()
    {
        string name = (GameConfig.Current.GetSection<AdNetworkChoice>(AdNetworkOptions.Section).Network ?? "").Trim();
        if (name.Length == 0 || string.Equals(name, Local, StringComparison.OrdinalIgnoreCase))
            return world.GetSystem<AdNetwork>();
        Func<IAdNetwork>? create;
        lock (gate)
            factories.TryGetValue(name, out create);
        if (create is null)
        {
            Log.Warning($"ads: no ad network called \"{LogText.Excerpt(name)}\"; using the local one");
            return world.GetSystem<AdNetwork>();
        }
        return create();
    }
}
