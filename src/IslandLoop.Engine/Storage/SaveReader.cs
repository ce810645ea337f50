using IslandLoop.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>Reads every value of a save into memory at open; from then on the game reads only memory.</summary>
internal static class SaveReader
{
    public static Dictionary<string, StoredValue> LoadAll(SqliteConnection conn, Logger log)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = r.GetString(0);
            var kind = StoredValue.ParseKind(r.IsDBNull(1) ? null : r.GetString(1));
            var value = kind == null ? (StoredValue?)null : Decode(kind.Value, r.GetValue(2));
            // A bad row (edited by hand, or from a buggy build) costs that key only: it answers its default.
            if (value == null)
            {
                log.Write(LogLevel.Warning, $"store: ignored the unreadable value of {key}");
                continue;
            }
            values[key] = value.Value;
        }
        return values;
    }

    private static StoredValue? Decode(ValueKind kind, object raw) => kind switch
    {
        ValueKind.Int when raw is long l && l >= int.MinValue && l <= int.MaxValue => StoredValue.Of((int)l),
        ValueKind.Float when raw is double d && float.IsFinite((float)d) => StoredValue.Of((float)d),
        ValueKind.Float when raw is long l => StoredValue.Of((float)l),
        ValueKind.String when raw is string s => StoredValue.Of(s),
        _ => null,
    };
}
