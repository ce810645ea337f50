using System.Globalization;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>Small extension helpers used all over the pages and managers.</summary>
public static partial class UtilExtension
{
    public static string double2String(this double value) => Util.Instance.Num2String(value);
    // Widened through its shortest text, so 0.7f is the 0.7 the player reads, not 0.6999999880... (shown as 0.69).
    public static string float2String(this float value) =>
        Util.Instance.Num2String(double.Parse(value.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture));
    public static string int2String(this int value) => Util.Instance.Num2String(value);

    /// <summary>The member of <typeparamref name="T"/> with exactly that name; an unknown name is logged and answers the default member.</summary>
    public static T string2Enum<T>(this string name) where T : struct, Enum
    {
        if (name != null && Enum.GetNames<T>().Contains(name, StringComparer.Ordinal))
            return Enum.Parse<T>(name);
        Log.Error(typeof(T).Name + "中没有:" + name);
        return default;
    }
}

public static partial class UtilExtension
{
    /// <summary>The text of the key in the current language.</summary>
    public static string AsLocalization(this string key) => LocalizationManager.Instance.GetText(key);
}
