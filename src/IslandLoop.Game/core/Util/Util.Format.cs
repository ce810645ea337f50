using System.Globalization;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    private static readonly string[] NumberSuffixes = ["", "K", "M", "B"];

    /// <summary>
    /// Short form of an amount: divided by 1000 up to three times (K, M, B), then cut (never
    /// rounded) to two decimals without trailing zeros. Amounts below 1000 get no suffix.
    /// </summary>
    public string Num2String(double num)
    {
        if (!double.IsFinite(num)) return num.ToString(CultureInfo.CurrentCulture);
        // Decide the suffix on the amount as shown (fifteen digits), so 999.9999999999999 reads 1K, not 1000.
        num = ToShownDigits(num);
        var step = 0;
        while (num >= 1000 && step < NumberSuffixes.Length - 1)
        {
            num /= 1000;
            step++;
        }
        return CutToCents(num).ToString("0.##", CultureInfo.CurrentCulture) + NumberSuffixes[step];
    }

    private static double ToShownDigits(double num) => Math.Abs(num) >= 1e26 ? num : (double)(decimal)num;

    // Binary doubles make 1.15 * 100 land on 114.999...; going through decimal keeps the
    // amount the player sees (1150 shows as 1.15K, not 1.14K).
    private static double CutToCents(double num)
    {
        if (Math.Abs(num) >= 1e26) return Math.Floor(num * 100) / 100;
        var d = (decimal)num;
        return (double)(Math.Floor(d * 100) / 100);
    }

    /// <summary>1h2m5s; parts that are zero are left out; 0 gives empty text.</summary>
    public string Second2Times(int seconds)
    {
        var (h, m, s) = Split(seconds);
        var text = "";
        if (seconds >= 3600) text += h + "h";
        if (m > 0) text += m + "m";
        if (s > 0) text += s + "s";
        return text;
    }

    /// <summary>01h02m05s.</summary>
    public string Second2TimesFull(int seconds)
    {
        var (h, m, s) = Split(seconds);
        return $"{h:D2}h{m:D2}m{s:D2}s";
    }

    /// <summary>01:02:05.</summary>
    public string Second2TimesFullNoString(int seconds)
    {
        var (h, m, s) = Split(seconds);
        return $"{h:D2}:{m:D2}:{s:D2}";
    }

    /// <summary>Minutes within the hour and seconds: 3725 gives 02:05.</summary>
    public string Second2TimesFullNoString_Mins(int seconds)
    {
        var (_, m, s) = Split(seconds);
        return $"{m:D2}:{s:D2}";
    }

    /// <summary>Diamond price of skipping a wait: one per started minute.</summary>
    public int Second2Diamond(int seconds) => (int)Math.Ceiling(Math.Max(0, seconds) / 60.0);

    // A wait that has just run out can be a second or two below zero: it shows as none left, never as "-5s".
    private static (int h, int m, int s) Split(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var h = seconds / 3600;
        var m = seconds / 60 - h * 60;
        var s = seconds % 60;
        return (h, m, s);
    }
}
