using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Services;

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
        FollowLanguage();
        Refresh();
    }

    public void Refresh()
    {
        if (Widget is not { } text) return;
        var language = Language.Instance;
        // A showing that finds its text as it was written, from the same key, arguments and language, keeps it:
        // formatting it again would only make the same string anew.
        if (!(ReferenceEquals(text.Text, _written) && Key == _writtenKey && ReferenceEquals(Args, _writtenArgs)
              && language.LanguageType == _writtenIn && Settled(Args)))
        {
            _written = language.Formatted(Key, Args);
            _writtenKey = Key;
            _writtenArgs = Args;
            _writtenIn = language.LanguageType;
            text.Text = _written;
        }
        Rewritten?.Invoke();
    }

    private string? _written;
    private int _writtenKey;
    private object[]? _writtenArgs;
    private ELanguageType _writtenIn;

    // Arguments that read the same every time they are written out (a text of the table follows the language, which is compared).
    private static bool Settled(object[] args)
    {
        foreach (var a in args)
            if (a is not (string or int or long or float or double or TextRef)) return false;
        return true;
    }

    // Subscribed once for the widget's life rather than at every showing, so a screen that opens adds nothing to the
    // language's list. A change while the widget is hidden waits for its next showing.
    private readonly Action _onLanguageChanged;

    public LocalizedText() => _onLanguageChanged = OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    protected override void OnEnable()
    {
        FollowLanguage();
        Refresh();
    }

    // At the first binding (while the screens are built) or the first showing, whichever comes first.
    private void FollowLanguage()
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
