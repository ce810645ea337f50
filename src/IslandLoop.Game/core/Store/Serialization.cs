using System.Text.Json.Serialization;

namespace IslandLoop.Game.Core;

/// <summary>Wraps a list so it can be kept in the store as one JSON object.</summary>
public sealed class Serialization<T>
{
    public List<T> Data = new();

    public Serialization() { }

    public Serialization(List<T> target) { Data = target ?? new List<T>(); }

    public List<T> ToList() => Data;
}

/// <summary>
/// Wraps a dictionary as two parallel lists so it can be kept in the store as JSON. After reading,
/// the dictionary pairs keys[i] with values[i] up to the shorter list.
/// </summary>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    private Dictionary<TKey, TValue> _target = new();

    public Serialization() { }

    public Serialization(Dictionary<TKey, TValue> target) { _target = target ?? new Dictionary<TKey, TValue>(); }

    public Dictionary<TKey, TValue> ToDictionary() => _target;

    void IJsonOnSerializing.OnSerializing()
    {
        keys = new List<TKey>(_target.Keys);
        values = new List<TValue>(_target.Values);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        var count = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        _target = new Dictionary<TKey, TValue>(count);
        // A repeated key in damaged data keeps its last value and a null key is skipped, rather than failing the read.
        for (var i = 0; i < count; i++)
            if (keys![i] is { } key) _target[key] = values![i];
    }
}
