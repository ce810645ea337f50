namespace IslandLoop.Game.Tests.Content;

public static partial class ContentCheck
{
    /// <summary>The placeholders the pages replace inside a text; a translation that drops one shows no number.</summary>
    private static readonly string[] Markers = ["**%", "**", "##"];

    /// <summary>Every text key the tables hand to the localisation, with where it came from.</summary>
    public static IEnumerable<(string Key, string From)> TextKeys(ContentTables t)
    {
        foreach (var x in t.Factories) { yield return (x.Name, $"Factory {x.ID} Name"); yield return (x.Des, $"Factory {x.ID} Des"); }
        foreach (var x in t.FactoryItems) { yield return (x.Name, $"FactoryItem {x.ID} Name"); yield return (x.Des, $"FactoryItem {x.ID} Des"); }
        foreach (var x in t.Islands) { yield return (x.Name, $"Island {x.ID} Name"); yield return (x.Des, $"Island {x.ID} Des"); }
        foreach (var x in t.Research) { yield return (x.Name, $"Research {x.ID} Name"); yield return (x.Des, $"Research {x.ID} Des"); }
        foreach (var x in t.Trains) { yield return (x.Name, $"Train {x.ID} Name"); yield return (x.Des, $"Train {x.ID} Des"); }
        foreach (var x in t.TrainItems) { yield return (x.Name, $"TrainItem {x.ID} Name"); yield return (x.Des, $"TrainItem {x.ID} Des"); }
        foreach (var x in t.DailyRewards) yield return (x.Des, $"DailyReward {x.ID} Des");
        foreach (var x in t.Tasks)
        {
            yield return (x.Des, $"Task {x.ID} Des");
            // The task row puts the localised target into the text (factory items by their Name).
            if (x.Type == 1) yield return (t.FactoryItem(x.TargetID)?.Name ?? x.TargetID, $"Task {x.ID} target");
            else if (x.TargetID != "") yield return (x.TargetID, $"Task {x.ID} target");
        }
        // A research row waiting on a factory level names the factory by its localised ID.
        foreach (var x in t.Research)
            if (x.Dependy.FirstOrDefault() is { Type: 3 } d) yield return (d.ID, $"Research {x.ID} prerequisite");
    }

    public static IEnumerable<string> Texts(ContentTables t)
    {
        foreach (var (key, from) in TextKeys(t).DistinctBy(k => k.Key))
        {
            if (string.IsNullOrEmpty(key)) { yield return $"{from}: empty text key"; continue; }
            foreach (var (lang, texts) in new[] { ("en", t.English), ("zh", t.Chinese) })
            {
                if (!texts.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
                    yield return $"{from}: key \"{key}\" has no {lang} text";
                else if (MarkerCount(key) is var want && MarkerCount(text) is var got && want != got)
                    yield return $"{from}: {lang} text \"{text}\" does not keep the placeholders of \"{key}\"";
            }
        }
    }

    /// <summary>How often each placeholder occurs, the longer ones counted first.</summary>
    private static string MarkerCount(string s)
    {
        var counts = new List<int>();
        foreach (var m in Markers)
        {
            var n = 0;
            for (var at = s.IndexOf(m, StringComparison.Ordinal); at >= 0; at = s.IndexOf(m, at + m.Length, StringComparison.Ordinal)) n++;
            counts.Add(n);
            s = s.Replace(m, "\u0001", StringComparison.Ordinal);
        }
        return string.Join(",", counts);
    }
}
