using System.Globalization;

namespace ChainArena.Training;

/// <summary>
/// What evolution maximises, from one match's lives: food per opponent-minute, less deaths, plus ground covered,
/// less time spent circling one spot. Rates per opponent-minute keep matches with more or fewer opponents
/// comparable. The contact rewards are not used: most of their -100s come from a head brushing its own first link,
/// which says little about play.
/// </summary>
public sealed record Fitness
{
    /// <summary>A death costs as much as this many pieces of food: losing the whole chain is what a player sees as weak play.</summary>
    public double DeathWeight { get; init; } = 10;

    /// <summary>Each distinct 2 × 2 cell visited per minute is worth this much food.</summary>
    public double CellWeight { get; init; } = 0.1;

    /// <summary>Circling one spot the whole time costs this much food per minute.</summary>
    public double SpinWeight { get; init; } = 8;

    /// <summary>
    /// Spinning share allowed for free: only the share above it costs. A short turn on the spot is often the safe
    /// answer to a crowd, so a hinge leaves it alone and presses only on lasting coils, which fight the death term less.
    /// </summary>
    public double SpinFree { get; init; }

    /// <summary>
    /// When above 0, deaths cost nothing up to this share of the rule's deaths on the same matches and
    /// <see cref="DeathWeight"/> per death per minute beyond it: the goal is a ceiling, so below it the other terms decide.
    /// </summary>
    public double DeathBudget { get; init; }

    /// <summary>
    /// Meeting the hero is worth this much food when the hero reads as a target (strength 3 and 4) and, unless
    /// <see cref="AvoidWeight"/> says otherwise, costs as much when it does not: hunting should come from seeing the
    /// hero, not from roaming into it.
    /// </summary>
    public double HuntWeight { get; init; }

    /// <summary>What meeting the hero costs where it does not read as a target, when it should differ from <see cref="HuntWeight"/>.</summary>
    public double? AvoidWeight { get; init; }

    private double Avoid => AvoidWeight ?? HuntWeight;

    /// <summary>Whether the matches must count the hero's contacts for this fitness.</summary>
    public bool WatchesHeroContacts => HuntWeight > 0 || Avoid > 0;

    private string HuntText => WatchesHeroContacts
        ? Avoid == HuntWeight
            ? string.Create(CultureInfo.InvariantCulture, $" + {HuntWeight} (target - other hero contacts)/min")
            : string.Create(CultureInfo.InvariantCulture, $" + {HuntWeight} target hero contacts/min - {Avoid} other hero contacts/min")
        : "";

    private double Hunt(Measures m) => HuntWeight * m.TargetContactsPerMinute - Avoid * m.OtherContactsPerMinute;

    public string Description => Terms + HuntText + ", per opponent-minute";

    private string Terms => DeathBudget > 0
        ? string.Create(CultureInfo.InvariantCulture,
            $"food/min - {DeathWeight} max(0, deaths/min - {DeathBudget} rule's) + {CellWeight} cells/min - {SpinWeight} max(0, spin share - {SpinFree})")
        : SpinFree > 0
        ? string.Create(CultureInfo.InvariantCulture,
            $"food/min - {DeathWeight} deaths/min + {CellWeight} cells/min - {SpinWeight} max(0, spin share - {SpinFree})")
        : string.Create(CultureInfo.InvariantCulture,
            $"food/min - {DeathWeight} deaths/min + {CellWeight} cells/min - {SpinWeight} spin share");

    /// <summary>Everything but the deaths, for a run that holds deaths to a budget over all its matches together.</summary>
    public double Living(Measures m) =>
        m.FoodPerMinute + CellWeight * m.CellsPerMinute - SpinWeight * Math.Max(0, m.SpinShare - SpinFree) + Hunt(m);

    public double Of(Measures m) =>
        m.FoodPerMinute - DeathWeight * m.DeathsPer10Minutes / 10 + CellWeight * m.CellsPerMinute - SpinWeight * Math.Max(0, m.SpinShare - SpinFree) + Hunt(m);
}
