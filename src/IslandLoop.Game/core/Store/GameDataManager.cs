using System.Globalization;
using System.Text.Json;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;

namespace IslandLoop.Game.Core;

/// <summary>
/// Typed face of the preference store. Nothing is cached: every read goes to the store, every
/// write lands at once. Encodings: bool as 1/0 (only 1 is true), double as its general text in
/// the device's number format, dates as OLE Automation dates kept as doubles, objects as JSON.
/// </summary>
public sealed class GameDataManager : SingletonBehaviour<GameDataManager>
{
    // Fifteen significant digits: the text form saves have always used.
    private const string DoubleFormat = "G15";

    private IPreferenceStore Store => World.Store;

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
        Store.SetString(key, value.ToString(DoubleFormat, CultureInfo.CurrentCulture));
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        // An absent key answers the default as it would have read back once stored (rounded
        // through its stored text, formatted on the stack: the HUD reads balances every 0.3 s).
        if (!Store.HasKey(key))
        {
            Span<char> buffer = stackalloc char[64];
            if (double.IsFinite(defaultValue) && defaultValue.TryFormat(buffer, out var n, DoubleFormat, CultureInfo.CurrentCulture)
                && double.TryParse(buffer[..n], NumberStyles.Float, CultureInfo.CurrentCulture, out var read))
                return read;
            return defaultValue;
        }
        var text = Store.GetString(key, "");
        if (TryParseDouble(text, out var value)) return value;
        Log.Warning("存储数值无法解析:" + key + "=\"" + text + "\",使用默认值");
        return defaultValue;
    }

    /// <summary>Stores a local date as an OLE Automation date; a UTC date is turned into local time first.</summary>
    public void SetDate(string key, DateTime value) =>
        SetDouble(key, OleDate.From(value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value));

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
        catch (JsonException e)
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
    /// Device format first; a save written under another number format (or by the invariant
    /// writer of another tool) is read with the invariant format before giving up.
    /// </summary>
    // The general text never groups digits, so a lone comma can only be a decimal comma: a save
    // written on a comma device stays readable after the device switches to a point format.
    private static bool TryParseCommaDecimal(string text, out double value)
    {
        value = 0;
        var comma = text.IndexOf(',');
        if (comma < 0 || comma != text.LastIndexOf(',') || text.Contains('.')) return false;
        return double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    internal static bool TryParseDouble(string text, out double value)
    {
        const NumberStyles styles = NumberStyles.Float;
        if ((double.TryParse(text, styles, CultureInfo.CurrentCulture, out value)
             || double.TryParse(text, styles, CultureInfo.InvariantCulture, out value)
             || TryParseCommaDecimal(text, out value))
            && double.IsFinite(value))
            return true;
        value = 0;
        return false;
    }
}
