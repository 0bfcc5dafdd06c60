using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Matches;

/// <summary>
/// Competitive mode's rules: a three-minute round of the hero against eleven named rivals, all in the arena from
/// the start. A chain that dies returns after a few seconds at a free place with its starting links, the hero
/// too. Every chain scores alike: its eliminations, a point per food, a bonus for every chain it empties, and at
/// each of its deaths it gives up a share of its points. Places follow points; gold follows the place.
/// </summary>
public sealed class AthleticsRound : IMatchRules, IModeStage, IChainEvents
{
    public const float RoundSeconds = 180f;

    /// <summary>Rivals besides the hero.</summary>
    public const int RosterSize = 11;

    public const int EntrantCount = RosterSize + 1;

    public const float ReturnDelay = 3f;

    /// <summary>The director's level for the whole round: eleven opponents' worth of arena and speed.</summary>
    public const int HeldLevel = 10;

    public const int MinStrength = 2;
    public const int MaxStrength = 4;

    public const int FoodPoints = 1;

    /// <summary>For emptying another chain, on top of the eliminations that did it.</summary>
    public const int EmptiedBonus = 10;

    /// <summary>
    /// Share of its points a chain gives up at each death. A share rather than a flat sum: it costs a leader most,
    /// so a lead is kept by playing well rather than by dying early, and it never sends a trailer below zero.
    /// </summary>
    public const float DeathPenaltyShare = 0.25f;

    /// <summary>Gold for each place, first to twelfth.</summary>
    public static readonly int[] PlaceGold = [300, 220, 180, 140, 120, 100, 85, 70, 55, 40, 30, 20];

    /// <summary>How long a rank change's arrow shows, in round seconds.</summary>
    public const float TrendSeconds = 1.5f;

    /// <summary>Places in the roster's name list, one per rival, so the same rivals come back every round.</summary>
    public static readonly int[] RosterNames = [0, 17, 34, 51, 68, 85, 2, 19, 36, 53, 70];

    private readonly RoundEntrant[] _entrants = new RoundEntrant[EntrantCount];
    private readonly RoundEntrant[] _ranked = new RoundEntrant[EntrantCount];
    private int[] _colours = new int[(int)Game_Configuration.GetNodeCount[^1].Y];
    private bool _changed;

    public AthleticsRound()
    {
        for (var i = 0; i < EntrantCount; i++) _ranked[i] = _entrants[i] = new RoundEntrant(i) { Place = i + 1 };
    }

    /// <summary>Places or points moved this step.</summary>
    public event Action? Changed;

    /// <summary>The hero's place changed; the arguments are the old and the new place.</summary>
    public event Action<int, int>? HeroPlaceChanged;

    public bool IsRunning { get; private set; }

    /// <summary>Round seconds played.</summary>
    public float Elapsed { get; private set; }

    public float TimeLeft => MathF.Max(0f, RoundSeconds - Elapsed);

    /// <summary>Entrants by place, the leader first.</summary>
    public IReadOnlyList<RoundEntrant> Ranked => _ranked;

    /// <summary>Entrants by roster place, the hero first.</summary>
    public IReadOnlyList<RoundEntrant> Entrants => _entrants;

    public RoundEntrant Hero => _entrants[0];

    public static int GoldFor(int place) => PlaceGold[Math.Clamp(place, 1, PlaceGold.Length) - 1];

    public static DirectorPlan Plan => new(HeldLevel, true, MinStrength, MaxStrength, 1f, false);

    /// <summary>The round is being made: fresh entrants, the arena sized at the held level.</summary>
    public void BeforeArena()
    {
        LevelStash.Instance.Keep();
        PassManager.Instance.Plan = Plan;
        UpData.Instance.Up(ModeEvent.ModeChosen, GameMode.Athletics);
        Elapsed = 0f;
        IsRunning = false;
        var names = Language.Instance.randomTxt[(int)Language.Instance.LanguageType];
        var skins = Math.Max(1, ResManager.Instance.Get_PlayerSkinCount / 3);
        for (var i = 0; i < EntrantCount; i++)
        {
            var e = _entrants[i];
            e.Points = 0;
            e.Place = i + 1;
            e.Trend = 0;
            e.TrendSince = float.NegativeInfinity;
            e.Deaths = 0;
            e.Chain = null;
            e.ReturnsAt = -1f;
            _ranked[i] = e;
            if (e.IsHero)
            {
                e.Name = Language.Instance.GetLanguage(Language.PlayerNameKey) ?? "";
                continue;
            }
            var k = RosterNames[i - 1];
            e.Name = names.Count == 0 ? "" : names[k % names.Count];
            e.Skin = i % skins;
            // Strengths 2, 3, 4 in turn down the roster: every round the same mix.
            e.Strength = MinStrength + (i - 1) % (MaxStrength - MinStrength + 1);
            e.StartLinks = 0;
        }
        Data_Manager.Instance.m_Cur_Pass_Level = HeldLevel;
    }


    public void Begin(Match match) => match.SetScore(0);

    /// <summary>The hero is in the arena: the rivals join it.</summary>
    public void HeroPlaced(Match match)
    {
        var hero = GameManager.Instance.Hero;
        Hero.Chain = hero;
        Hero.Skin = hero?.GetSet_Skin ?? 0;
        IsRunning = true;
        for (var i = 1; i < EntrantCount; i++) BringIn(_entrants[i]);
        _changed = true;
    }

    public void Step(Match match, float delta)
    {
        if (!IsRunning) return;
        Elapsed += delta;
        match.AddPlayed(delta);
        match.TimeLeft.Value = TimeLeft;
        foreach (var e in _entrants)
            if (e.ReturnsAt >= 0f && Elapsed >= e.ReturnsAt) Return(e);
        if (Hero.Points != match.Score.Value)
        {
            Hero.Points = match.Score.Value;
            _changed = true;
        }
        Rank();
        if (Elapsed >= RoundSeconds) Finish(match);
    }

    /// <summary>A run of the hero's is over: its points, as level mode counts them.</summary>
    public int Settle(Match match, TempScore run)
    {
        var points = run.Score();
        match.SetScore(Saturating.Add(match.Score.Value, points));
        return points;
    }

    /// <summary>The hero's death was counted with every chain's; while the round runs, it only waits to return.</summary>
    public void HeroDied(Match match, DeathCause cause)
    {
        if (!IsRunning) match.End(cause);
    }

    /// <summary>A round never offers a revival: the hero comes back by itself.</summary>
    public bool CanRevive(Match match, DeathCause cause) => false;

    /// <summary>Gold follows the hero's place.</summary>
    public int Award(Match match) => GoldFor(Hero.Place);

    public void Ate(Player chain) => Give(EntrantOf(chain), FoodPoints);

    public void EliminatedBy(Player attacker, Player victim, int links) => Give(EntrantOf(attacker), links);

    public void Died(Player chain)
    {
        if (!IsRunning || EntrantOf(chain) is not { } e) return;
        if (chain.OnPlayerAttack is { } by && EntrantOf(by) is { } killer && killer != e) Give(killer, EmptiedBonus);
        var points = e.IsHero ? Match.Instance.Score.Value : e.Points;
        Give(e, -(int)(points * DeathPenaltyShare));
        e.Deaths += 1;
        e.Chain = null;
        e.ReturnsAt = Elapsed + ReturnDelay;
    }

    private void Give(RoundEntrant? e, int points)
    {
        if (e is null || points == 0 || !IsRunning) return;
        if (e.IsHero)
        {
            var match = Match.Instance;
            match.SetScore(Math.Max(0, Saturating.Add(match.Score.Value, points)));
            e.Points = match.Score.Value;
        }
        else
        {
            e.Points = Math.Max(0, Saturating.Add(e.Points, points));
        }
        _changed = true;
    }

    private RoundEntrant? EntrantOf(Player chain)
    {
        foreach (var e in _entrants)
            if (ReferenceEquals(e.Chain, chain)) return e;
        return null;
    }

    private void Return(RoundEntrant e)
    {
        e.ReturnsAt = -1f;
        if (e.IsHero)
        {
            if (GameManager.Instance.Hero is not { } hero) return;
            hero.Player_Rebirth();
            e.Chain = hero;
            return;
        }
        BringIn(e);
    }

    /// <summary>A rival's chain enters at a free place, under its own name and skin.</summary>
    private void BringIn(RoundEntrant e)
    {
        var map = MapManager.Instance;
        var data = Data_Manager.Instance;
        if (map.Create_player() is not { } chain)
        {
            e.ReturnsAt = Elapsed + ReturnDelay;
            return;
        }
        if (e.StartLinks == 0) e.StartLinks = data.GetNodeCount(HeldLevel);
        var count = e.StartLinks;
        if (_colours.Length < count) _colours = new int[count];
        var share = PassManager.ColourShare(data.GetColorProbability(HeldLevel));
        for (var i = 0; i < count; i++) _colours[i] = PassManager.DrawColour(World.Current.Random.Range(0, 100), share);
        // A place a chain came near since it was drawn is given up for a fresh free one.
        if (map.ArrivalPlaceTaken(chain)) chain.transform.Position = PlaneVectors.ToScene(map.OpponentPlace);
        chain.Init(data.GetAiMoveSpeed(HeldLevel), data.GetAiRotateSpeed(HeldLevel), PassManager.OpponentBulletDistance,
            _colours.AsSpan(0, count), false, e.Strength, map.MatchSink);
        chain.DisplayName = e.Name;
        chain.GetSet_Skin = e.Skin;
        e.Chain = chain;
    }

    /// <summary>Places by points, more first; equal points keep roster order, so a tie never flickers.</summary>
    private void Rank()
    {
        if (!_changed) return;
        _changed = false;
        for (var i = 1; i < _ranked.Length; i++)
        {
            var e = _ranked[i];
            var j = i - 1;
            while (j >= 0 && Ahead(e, _ranked[j]))
            {
                _ranked[j + 1] = _ranked[j];
                j--;
            }
            _ranked[j + 1] = e;
        }
        var heroWas = Hero.Place;
        for (var i = 0; i < _ranked.Length; i++)
        {
            var e = _ranked[i];
            var place = i + 1;
            if (e.Place == place) continue;
            e.Trend = place < e.Place ? 1 : -1;
            e.TrendSince = Elapsed;
            e.Place = place;
        }
        if (Hero.Place != heroWas)
        {
            if (Hero.Place < heroWas) ScreenLink.Sound.Play(ESoundType.RankUp);
            HeroPlaceChanged?.Invoke(heroWas, Hero.Place);
        }
        Changed?.Invoke();
    }

    private static bool Ahead(RoundEntrant a, RoundEntrant b) => a.Points > b.Points || (a.Points == b.Points && a.Index < b.Index);

    /// <summary>Time is up: the places are final and the match ends as a countdown's end does.</summary>
    private void Finish(Match match)
    {
        Stop();
        UpData.Instance.Up(ModeEvent.RoundFinished, Hero.Place);
        match.End(new DeathCause(EDeathCause.TimeUp));
    }

    /// <summary>The round stops where it stands (its time is up, or the player ended it).</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        _changed = true;
        Rank();
        IsRunning = false;
    }
}
