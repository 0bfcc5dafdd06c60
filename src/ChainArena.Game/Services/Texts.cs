using ChainArena.Engine.UI;

namespace ChainArena.Game.Services;

/// <summary>The screens' way to the language table: a text now, or a widget kept in the language in use.</summary>
public static class Texts
{
    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Get(int key, params object[] args) => Language.Instance.Formatted(key, args);

    /// <summary>Makes <paramref name="text"/> show <paramref name="key"/> from now on, in whatever language is in use.</summary>
    public static UiText Bind(UiText text, int key, params object[] args)
    {
        var localized = text.Owner.GetComponent<LocalizedText>() ?? text.Owner.AddComponent<LocalizedText>();
        // Words vary in length between languages; a widget sized for one shrinks the type to fit another.
        text.ShrinkToFit = true;
        localized.Show(key, args);
        return text;
    }

    /// <summary>The caption of <paramref name="button"/> shows <paramref name="key"/>; an icon beside it follows its width.</summary>
    public static UiButton Bind(UiButton button, int key, params object[] args)
    {
        if (button.Label is not { } caption) return button;
        Bind(caption, key, args);
        return button;
    }
}

/// <summary>A text of the table used as an argument of another: it reads in the language in use whenever it is written out.</summary>
public sealed record TextRef(int Key)
{
    public override string ToString() => Language.Instance.Formatted(Key);
}
