using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Engine.Resources;

/// <summary>
/// Assets by name: object templates (built once, on first use, by a registered builder and
/// then copied), text assets from the content folder, and asynchronous loads that complete
/// on a later frame as a real loader would.
/// </summary>
public sealed class ResourceService
{
    private readonly World _world;
    private readonly Dictionary<string, Func<World, GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);

    public ResourceService(World world) { _world = world; }

    public static ResourceService Of(World world) => world.GetOrAddService(() => new ResourceService(world));

    public string StreamingAssetsPath => Path.Combine(_world.ContentRoot, "StreamingAssets");

    /// <summary>Registers how to build the template called <paramref name="name"/>; the builder makes a detached tree.</summary>
    public void RegisterTemplate(string name, Func<World, GameObject> build)
    {
        _builders[name] = build;
        _templates.Remove(name);
    }

    /// <summary>Registers an already built detached tree as a template.</summary>
    public void RegisterTemplate(string name, GameObject detached)
    {
        if (detached.InScene) throw new ArgumentException("a template must be built outside the scene", nameof(detached));
        _templates[name] = detached;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name) || _builders.ContainsKey(name);

    /// <summary>The template tree itself (built on first use), or null if unknown.</summary>
    public GameObject? GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        if (!_builders.TryGetValue(name, out var build)) return null;
        using (_world.Activate())
        {
            t = build(_world);
            if (t.InScene) throw new InvalidOperationException($"template {name} was built inside the scene");
        }
        _templates[name] = t;
        return t;
    }

    /// <summary>A copy of the template in the scene, or null (with an error line) if unknown.</summary>
    public GameObject? Instantiate(string name, Transform? parent = null)
    {
        var t = GetTemplate(name);
        if (t == null)
        {
            Log.Error($"resource {name} not found");
            return null;
        }
        using (_world.Activate()) return _world.Instantiate(t, parent);
    }

    /// <summary>Queues a template to be built ahead of use.</summary>
    public void Add2Load(string name) => _queued.Add(name);

    /// <summary>
    /// Loads a template and hands it over on a later frame (never synchronously, so callers
    /// see the same ordering as a real asynchronous loader). Null when unknown.
    /// </summary>
    public Routine? LoadAsync(string name, Action<GameObject?> done)
    {
        return _world.Routines.Start(null, LoadRoutine(name, done), "load " + name);
    }

    private System.Collections.IEnumerator LoadRoutine(string name, Action<GameObject?> done)
    {
        yield return null;
        foreach (var q in _queued.ToArray()) GetTemplate(q);
        _queued.Clear();
        var t = GetTemplate(name);
        if (t == null) Log.Error($"resource {name} not found");
        done(t);
    }

    /// <summary>Reads a text asset under the content folder; null (with an error line) when missing.</summary>
    public string? LoadText(string relativePath)
    {
        var path = Path.Combine(_world.ContentRoot, relativePath);
        if (!File.Exists(path))
        {
            Log.Error($"text asset {relativePath} not found under {_world.ContentRoot}");
            return null;
        }
        return File.ReadAllText(path);
    }
}
