using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.services;

/// <summary>
/// Keeps a text widget showing one key of the language table (with its arguments) in the language in use: written
/// whenever the widget is shown and whenever the language changes while it is.
/// </summary>
public class LocalizedText : Behaviour
{
    public int Key;
    public object[] Args = [];

    /// <summary>Runs after each rewrite, for widgets laid out around their text (an icon beside a caption).</summary>
    public Action? Rewritten;

    private UiText? _text;
    private Language? _language;

    public UiText? Widget => _text ??= GetComponent<UiText>();

    /// <summary>Shows <paramref name="key"/> from now on.</summary>
    public void Show(int key, params object[] args)
    {
        Key = key;
        Args = args;
        Follow_Language();
        Refresh();
    }

    public void Refresh()
    {
        if (Widget is not { } text) return;
        text.Text = Language.Instance.Formatted(Key, Args);
        Rewritten?.Invoke();
    }

    // Subscribed once for the widget's life rather than at every showing, so a screen that opens adds nothing to the
    // language's list. A change while the widget is hidden waits for its next showing.
    private readonly Action _onLanguageChanged;

    public LocalizedText() => _onLanguageChanged = On_Language_Changed;

    private void On_Language_Changed()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    protected override void OnEnable()
    {
        Follow_Language();
        Refresh();
    }

    // At the first binding (while the screens are built) or the first showing, whichever comes first.
    private void Follow_Language()
    {
        var language = Language.Instance;
        if (ReferenceEquals(language, _language)) return;
        if (_language is not null) _language.LanguageChanged -= _onLanguageChanged;
        _language = language;
        language.LanguageChanged += _onLanguageChanged;
    }

    protected override void OnDestroy()
    {
        if (_language is not null) _language.LanguageChanged -= _onLanguageChanged;
        _language = null;
    }
}
