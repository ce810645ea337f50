using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>
/// A localised text by key. It listens to <see cref="EventID.LanguageChanged"/> alone and re-reads
/// its text then and whenever it is enabled; the text widget beside it shows <see cref="Text"/>.
/// </summary>
public sealed class LocalizationText : Behaviour
{
    private string _key = "";
    private EventSubscription _subscription;
    private bool _subscribed;

    public string Key
    {
        get => _key;
        set { _key = value ?? ""; Refresh(); }
    }

    public string Text { get; private set; } = "";

    /// <summary>Raised with the new text each time it is read again.</summary>
    public event Action<string>? TextChanged;

    protected override void Awake()
    {
        base.Awake();
        _subscription = EventManager.Instance.Register(EventID.LanguageChanged, OnLanguageChanged);
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _subscription.Dispose();
        _subscribed = false;
        base.OnDestroy();
    }

    private void OnLanguageChanged(int eventId, object[] param) => Refresh();

    public void Refresh()
    {
        Text = _key.Length == 0 ? "" : LocalizationManager.Instance.GetText(_key);
        TextChanged?.Invoke(Text);
    }

    protected override Component CloneForInstantiate()
    {
        var copy = (LocalizationText)base.CloneForInstantiate();
        copy._subscribed = false;
        copy.TextChanged = null;
        return copy;
    }
}
