using System.Globalization;
using System.Text.Json;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>Interface languages. The keys of the texts are the Chinese texts themselves.</summary>
public enum Language
{
    Chinese = 0,
    English = 1,
}

/// <summary>
/// Texts by key in the current language, from content/Localization/&lt;language&gt;.json (an object
/// mapping each key to its text). The chosen language is kept under "Language"; a key with no
/// text shows as the key itself.
/// </summary>
public sealed class LocalizationManager : SingletonBehaviour<LocalizationManager>
{
    private Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public Language CurrentLanguage { get; private set; }

    public override void OnSingletonInit()
    {
        CurrentLanguage = GameDataManager.Instance.GetObject(SaveKeys.Language, DeviceLanguage());
        Load(CurrentLanguage);
    }

    /// <summary>The language of the machine's interface culture: Chinese for zh, English otherwise.</summary>
    public static Language DeviceLanguage() =>
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "zh" ? Language.Chinese : Language.English;

    public string GetText(string key)
    {
        if (key == null) return "";
        if (_texts.TryGetValue(key, out var text)) return text;
        if (CurrentLanguage != Language.Chinese && _reportedMissing.Add(key)) Log.Warning("缺少翻译:" + key);
        return key;
    }

    public void ChangeLanguage(Language language)
    {
        GameDataManager.Instance.SetObject(SaveKeys.Language, language);
        CurrentLanguage = language;
        Load(language);
        EventManager.Instance.Send(EventID.LanguageChanged);
    }

    /// <summary>File names tried for a language: its member name, then its two-letter code.</summary>
    public static IEnumerable<string> FilesOf(Language language)
    {
        yield return "Localization/" + language + ".json";
        yield return "Localization/" + (language == Language.Chinese ? "zh" : "en") + ".json";
    }

    private void Load(Language language)
    {
        _texts = new Dictionary<string, string>(StringComparer.Ordinal);
        _reportedMissing.Clear();
        foreach (var relative in FilesOf(language))
        {
            var path = Path.Combine(World.ContentRoot, relative);
            if (!File.Exists(path)) continue;
            try
            {
                _texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path), JsonPreset.Options)
                         ?? new Dictionary<string, string>(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                Log.Error("读取语言文件失败:" + path + "," + e.Message);
            }
            return;
        }
        if (language != Language.Chinese) Log.Warning("没有语言文件:" + language);
    }
}
