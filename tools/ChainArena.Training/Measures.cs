using ChainArena.Game.Chains;

namespace ChainArena.Training;

/// <summary>The figures a set of lives adds up to; rates are per opponent-minute of play.</summary>
public sealed record Measures(
    int Lives,
    int Deaths,
    double OpponentMinutes,
    double MedianLife,
    double FoodPerLife,
    double DeathsPer10Minutes,
    double CellsPerMinute,
    double SpinShare,
    double HeroContactsPer10Minutes,
    double FoodPerMinute,
    double TargetContactsPerMinute = 0,
    double OtherContactsPerMinute = 0)
{
    public static Measures Of(IReadOnlyList<Life> lives)
    {
        var minutes = lives.Sum(l => l.Seconds) / 60.0;
        var deaths = lives.Count(l => l.Died);
        var food = lives.Sum(l => l.Food);
        var samples = lives.Sum(l => l.Samples);
        double Rate(double x) => minutes > 0 ? x / minutes : 0;
        return new Measures(
            lives.Count,
            deaths,
            minutes,
            KaplanMeierMedian(lives),
            lives.Count > 0 ? (double)food / lives.Count : 0,
            10 * Rate(deaths),
            Rate(lives.Sum(l => l.Cells)),
            samples > 0 ? (double)lives.Sum(l => l.SpinSamples) / samples : 0,
            10 * Rate(lives.Sum(l => l.HeroContacts)),
            Rate(food),
            Rate(lives.Where(l => Player.SeesHeroAsTarget(l.Strength)).Sum(l => l.HeroContacts)),
            Rate(lives.Where(l => !Player.SeesHeroAsTarget(l.Strength)).Sum(l => l.HeroContacts)));
    }

    /// <summary>
    /// Median life, counting lives still running at the end as at least that long; infinity when more than half
    /// outlived their matches.
    /// </summary>
    public static double KaplanMeierMedian(IReadOnlyList<Life> lives)
    {
        var order = lives.OrderBy(l => l.Seconds).ToArray();
        var atRisk = order.Length;
        var survival = 1.0;
        foreach (var life in order)
        {
            if (life.Died)
            {
                survival *= 1.0 - 1.0 / atRisk;
                if (survival <= 0.5) return life.Seconds;
            }
            atRisk--;
        }
        return double.PositiveInfinity;
    }
}
