using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;

namespace IslandLoop.Game.Core;

/// <summary>
/// Typed face of the preference store. Nothing is cached: every read goes to the store, every
/// write lands at once. Encodings: bool as 1/0 (only 1 is true), double as its general text in
/// the invariant number format, dates as OLE Automation dates kept as doubles, objects as JSON.
/// </summary>
public sealed class GameDataManager : SingletonBehaviour<GameDataManager>
{
    // Fifteen significant digits: the text form saves have always used.
    private const string DoubleFormat = "G15";

    /// <summary>The store every read and write here goes to.</summary>
    public IPreferenceStore Store => World.Store;

    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public void SetString(string key, string value) => Store.SetString(key, value);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    // A key holding another kind of value answers the caller's default, as an absent one does.
    public bool GetBool(string key, bool defaultValue = false) =>
        Store.HasKey(key) ? Store.GetInt(key, defaultValue ? 1 : 0) == 1 : defaultValue;

    public void SetDouble(string key, double value)
    {
        // A NaN or infinity written into a balance would poison it for good.
        if (!double.IsFinite(value))
        {
            Log.Warning("存储拒绝非有限数值:" + key);
            return;
        }
        // Invariant: a balance written under one locale must read back under any other.
        Store.SetString(key, value.ToString(DoubleFormat, CultureInfo.InvariantCulture));
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        // An absent key answers the default as it would have read back once stored (rounded
        // through its stored text, formatted on the stack: the HUD reads balances every 0.3 s).
        if (!Store.HasKey(key)) return ReadBack(defaultValue);
        var text = Store.GetString(key, "");
        // The store keeps the text it was given until the next write, so the same text object
        // parses to the same number: balances are read many times between two changes.
        ref var parsed = ref _parsed[RuntimeHelpers.GetHashCode(text) & (ParsedSlots - 1)];
        if (ReferenceEquals(parsed.Text, text)) return parsed.Value;
        if (TryParseDouble(text, out var value))
        {
            parsed = (text, value);
            return value;
        }
        Log.Warning("存储数值无法解析:" + key + "=\"" + text + "\",使用默认值");
        return defaultValue;
    }

    // Callers ask with the same few defaults again and again; 0 reads back as itself.
    private (long Bits, double Read) _readBack;

    private double ReadBack(double value)
    {
        var bits = BitConverter.DoubleToInt64Bits(value);
        if (bits == _readBack.Bits) return _readBack.Read;
        var result = value;
        Span<char> buffer = stackalloc char[64];
        if (double.IsFinite(value) && value.TryFormat(buffer, out var n, DoubleFormat, CultureInfo.InvariantCulture)
            && double.TryParse(buffer[..n], NumberStyles.Float, CultureInfo.InvariantCulture, out var read))
            result = read;
        _readBack = (bits, result);
        return result;
    }

    private const int ParsedSlots = 64;
    private readonly (string? Text, double Value)[] _parsed = new (string?, double)[ParsedSlots];

    /// <summary>Stores a local date as an OLE Automation date; a UTC date is turned into local time first.</summary>
    public void SetDate(string key, DateTime value)
    {
        var local = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
        // Dates before 100 AD have no OLE form; none is meaningful to the game.
        if (local < MinOleDate)
        {
            Log.Warning("存储拒绝无效日期:" + key);
            return;
        }
        SetDouble(key, OleDate.From(local));
    }

    private static readonly DateTime MinOleDate = new(100, 1, 1);

    public DateTime GetDate(string key, DateTime defaultValue)
    {
        var oa = GetDouble(key, OleDate.From(defaultValue));
        // Marked local, so a caller converting it to UTC does not take it for UTC already.
        if (oa > -657435.0 && oa < 2958466.0) return DateTime.SpecifyKind(OleDate.To(oa), DateTimeKind.Local);
        Log.Warning("存储日期超出范围:" + key + "=" + oa.ToString(CultureInfo.InvariantCulture) + ",使用默认值");
        return defaultValue;
    }

    public void SetObject<T>(string key, T value) =>
        Store.SetString(key, JsonSerializer.Serialize(value, JsonPreset.FieldsOnly));

    public T GetObject<T>(string key, T defaultValue)
    {
        var json = Store.GetString(key, "");
        if (string.IsNullOrEmpty(json)) return defaultValue;
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, JsonPreset.FieldsOnly);
            return value is null ? defaultValue : value;
        }
        // Damaged data can fail past the reader too (a null dictionary key): any of it answers the default.
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Log.Warning("存储对象无法解析:" + key + "," + e.Message + ",使用默认值");
            return defaultValue;
        }
    }

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key)
    {
        if (!Store.HasKey(key))
        {
            Log.Error("不存在数据:" + key + ",删除失败");
            return;
        }
        Store.DeleteKey(key);
    }

    public void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Reads a double as any version of the game wrote it. Today's text is invariant; older saves
    /// hold the general text of whatever locale the device had: a decimal comma, the Arabic decimal
    /// mark (U+066B), a Unicode minus (U+2212) and direction marks around the signs. The general
    /// text never groups digits, so a lone comma can only be a decimal comma.
    /// </summary>
    internal static bool TryParseDouble(string text, out double value)
    {
        // Today's invariant text reads as it is, without a copy (balances are read every 0.3 s).
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)
            && text.AsSpan().IndexOfAny(',', '\u066B') < 0) return true;
        value = 0;
        var plain = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'):
                    continue; // direction marks
                case '\u2212' or '\uFE63' or '\uFF0D':
                    plain.Append('-');
                    break;
                case '\u066B':
                    plain.Append('.');
                    break;
                default:
                    plain.Append(c);
                    break;
            }
        }
        var s = plain.ToString();
        var comma = s.IndexOf(',');
        if (comma >= 0)
        {
            if (comma != s.LastIndexOf(',') || s.Contains('.')) return false;
            s = s.Replace(',', '.');
        }
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }
}
