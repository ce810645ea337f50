using IslandLoop.Engine.Core;
using IslandLoop.Engine.Resources;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    private readonly Dictionary<string, object?> _assetCache = new(StringComparer.Ordinal);

    /// <summary>
    /// An asset by name, from the cache or else loaded at once and cached (a miss is cached too,
    /// so a missing asset is looked for only once). Templates load as <see cref="GameObject"/>,
    /// text assets under the content folder as <see cref="string"/>.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!_assetCache.TryGetValue(assetName, out var asset))
        {
            asset = typeof(T) == typeof(string)
                ? ResourceService.Of(World.Require()).LoadText(assetName)
                : _resLoader.LoadSync(assetName);
            _assetCache[assetName] = asset;
        }
        return asset as T;
    }
}
