/*
 * Assembles the loading screen and returns its Load_Panel component, with the screen inactive
 * until a caller shows it. Build layers the backdrop, scattered food, title, mascot, progress bar
 * and one random tip in that order, so later pieces cover earlier ones. BuildMascot lays out the
 * chain and registers its pieces with a ChainParade, and the panel receives the bar, the
 * percentage label and the warm-up action.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The loading screen: the game's name, a wriggling mascot chain, the progress bar with its percentage and a tip.</summary>
public static class LoadPanelLayout
{
    private static readonly int[] Tips = [TextKey.Tip1, TextKey.Tip2, TextKey.Tip3, TextKey.Tip4, TextKey.Tip5, TextKey.Tip6];

    // The mascot: a head leading runs of the three colours, so the loading screen already shows what a run is.
    private static readonly int[] MascotColours = [0, 0, 1, 1, 1, 2, 2, 0, 0, 1];
    private const int MascotSkin = 0;
    private const float LinkSize = ArtMetrics.LinkSize;
    private const float HeadSize = ArtMetrics.HeadSize;
    private const float LinkSpacing = 50f;

    // Food scattered about the backdrop, as on the arena floor: (x, y) from the centre and colour.
    private static readonly (float X, float Y, int Colour)[] Food =
    [
        (-520f, -250f, 0), (470f, -230f, 1), (-410f, 90f, 2), (540f, 60f, 0), (-560f, 220f, 1), (360f, 250f, 2),
    ];
    private const float FoodSize = 56f;

    private const float PercentSize = 24f;

    public static Load_Panel Build(SceneObject parent)
    {
        var world = parent.World;
        var screen = UiTheme.Screen(parent, nameof(Load_Panel), active: false);
        var root = screen.Owner;
        UiTheme.Background(root);

        var art = UiTheme.Art;
        // Colour indexes art.Foods, so each entry in Food must name a colour that exists there.
        for (var i = 0; i < Food.Length; i++)
            UiTheme.Icon(root, $"Food{i}", art.Foods[Food[i].Colour], new Vector2(Food[i].X, Food[i].Y), new Vector2(FoodSize, FoodSize));

        UiTheme.Glow(root, "TitleGlow", SceneSettings.LoadTitlePosition, new Vector2(1100f, 420f), UiTheme.TitleGlow);
        UiTheme.BindLogo(UiTheme.Logo(root, "Title", Texts.Get(TextKey.GameTitle), SceneSettings.LoadTitlePosition, new Vector2(900f, 120f)),
            TextKey.GameTitle);
        Texts.Bind(UiTheme.Label(root, "Subtitle", "", SceneSettings.LoadSubtitlePosition, new Vector2(600f, 44f),
            UiTheme.SubtitleSize, UiTheme.TextMuted), TextKey.GameSubtitle);

        BuildMascot(root);

        var bar = UiTheme.ProgressBar(root, "Progress", SceneSettings.LoadBarPosition, SceneSettings.LoadBarSize, art.BarFillGold);
        var percent = UiTheme.Label(bar.Owner, "Percent", "0%", Vector2.Zero, Vector2.Zero, PercentSize);
        percent.Rect.Stretch();

        // Drawn once per build, not at each showing; a key added to Tips joins the draw through
        // Tips.Length.
        var tip = Tips[world.CosmeticRandom.Range(0, Tips.Length)];
        // The tip goes in as a TextRef, a text key inside the prefix text, rather than as finished
        // words.
        Texts.Bind(UiTheme.Label(root, "Tip", "", SceneSettings.LoadTipPosition, new Vector2(1000f, 36f),
            UiTheme.SmallSize, UiTheme.TextMuted), TextKey.TipPrefix, new TextRef(tip));

        var panel = root.AddComponent<Load_Panel>();
        panel.loadImg = bar;
        panel.load = percent;
        // Only stores the work: the pool is filled when WarmUp is called, and both Instance
        // properties are read at that moment, not during Build.
        panel.WarmUp = () => PoolWarmUp.Fill(MyPool.Instance, ResManager.Instance);
        return panel;
    }

    private static void BuildMascot(SceneObject root)
    {
        var art = UiTheme.Art;
        var chain = UiFactory.Node(root, "Mascot");
        var parade = chain.Owner.AddComponent<ChainParade>();
        parade.BaseY = SceneSettings.LoadChainPosition.Y;

        // The head leads on the right; links trail to the left, drawn first so the head lies over them.
        var count = MascotColours.Length;
        // Shifting the head by half the chain's length centres the row: ten links at 50 put the
        // head at +250, link 0 at +200 and link 9 at -250 from the configured position.
        var headX = SceneSettings.LoadChainPosition.X + (count * LinkSpacing) * 0.5f;
        var links = new List<UiRect>();
        for (var i = count - 1; i >= 0; i--)
        {
            var x = headX - (i + 1) * LinkSpacing;
            var link = UiTheme.Icon(chain.Owner, $"Link{i}", art.Link(MascotSkin, MascotColours[i]), new Vector2(x, parade.BaseY),
                new Vector2(LinkSize, LinkSize));
            links.Add(link.Rect);
        }
        var head = UiTheme.Icon(chain.Owner, "Head", art.Head(MascotSkin, 0), new Vector2(headX, parade.BaseY), new Vector2(HeadSize, HeadSize));
        parade.Pieces.Add(head.Rect);
        // The links were collected tail first for drawing, so this walks them backwards to give
        // Pieces the order head, link 0, link 1 and on to the tail.
        for (var i = links.Count - 1; i >= 0; i--) parade.Pieces.Add(links[i]);
    }
}
