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
        Refresh();
    }

    public void Refresh()
    {
        if (Widget is not { } text) return;
        text.Text = Language.Instance.Formatted(Key, Args);
        Rewritten?.Invoke();
    }

    protected override void OnEnable()
    {
        _language = Language.Instance;
        _language.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_language is not null) _language.LanguageChanged -= Refresh;
        _language = null;
    }
}
