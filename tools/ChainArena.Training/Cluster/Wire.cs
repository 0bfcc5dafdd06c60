/*
 * Flattens a worker's row results into arrays of doubles for the reply and rebuilds them on the
 * trainer. EvaluatorGrain ends a request with Reply, and ClusterPlayer passes what arrives to
 * Results. No field names travel, so a number's position alone gives its meaning, and both
 * directions must list the values in the same order. Digest names a weight set by its bytes, so
 * the worker can keep it under that name and check it on arrival.
 */
namespace ChainArena.Training.Cluster;

/// <summary>Turns results into the plain numbers that cross the wire and back.</summary>
public static class Wire
{
    /// <summary>
    /// These are the strides of the two flat arrays; a value added to a record must change its
    /// stride, the writer and the reader together.
    /// </summary>
    public const int MeasureValues = 12, LifeValues = 9;

    /// <summary>What names a set of weights between the trainer and a worker.</summary>
    public static string Digest(ReadOnlySpan<float> weights) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(weights)))[..32];

    public static EvaluationReply Reply(RowResult[] results, int matches)
    {
        var figures = new double[results.Length * matches * MeasureValues];
        var at = 0;
        foreach (var r in results)
            foreach (var m in r.PerMatch)
            {
                // The order here is the order of the Measures constructor arguments in Results;
                // the counts become doubles and are cast back there.
                ReadOnlySpan<double> values = [m.Lives, m.Deaths, m.OpponentMinutes, m.MedianLife, m.FoodPerLife, m.DeathsPer10Minutes,
                    m.CellsPerMinute, m.SpinShare, m.HeroContactsPer10Minutes, m.FoodPerMinute, m.TargetContactsPerMinute, m.OtherContactsPerMinute];
                values.CopyTo(figures.AsSpan(at));
                at += MeasureValues;
            }
        // At most one row's lives are sent, the first that has any list; without one the array is
        // empty.
        var lives = results.FirstOrDefault(r => r.Lives is not null)?.Lives ?? [];
        var meanLives = new double[lives.Count * LifeValues];
        for (var i = 0; i < lives.Count; i++)
        {
            var l = lives[i];
            ReadOnlySpan<double> values = [l.Born, l.End, l.Died ? 1 : 0, l.Food, l.Strength, l.HeroContacts, l.Cells, l.Samples, l.SpinSamples];
            values.CopyTo(meanLives.AsSpan(i * LifeValues));
        }
        return new EvaluationReply([.. results.Select(r => r.Row)], matches, figures, meanLives);
    }

    public static RowResult[] Results(EvaluationReply reply, int meanRow)
    {
        var f = reply.Figures;
        var results = new RowResult[reply.Rows.Length];
        for (var i = 0; i < results.Length; i++)
        {
            var perMatch = new Measures[reply.Matches];
            for (var j = 0; j < perMatch.Length; j++)
            {
                // Rows are outermost, then matches: with 3 matches, row index 1 and match 2 start
                // at (1 * 3 + 2) * 12 = 60.
                var a = (i * reply.Matches + j) * MeasureValues;
                perMatch[j] = new Measures((int)f[a], (int)f[a + 1], f[a + 2], f[a + 3], f[a + 4], f[a + 5], f[a + 6], f[a + 7], f[a + 8], f[a + 9], f[a + 10], f[a + 11]);
            }
            // The lives carry no row number, so the caller's meanRow decides which result receives
            // them; the others get null.
            results[i] = new RowResult(reply.Rows[i], perMatch, reply.Rows[i] == meanRow ? MeanLives(reply.MeanLives) : null);
        }
        return results;
    }

    private static List<Life> MeanLives(double[] v)
    {
        var lives = new List<Life>(v.Length / LifeValues);
        for (var a = 0; a + LifeValues <= v.Length; a += LifeValues)
            lives.Add(new Life
            {
                Born = v[a],
                End = v[a + 1],
                Died = v[a + 2] != 0,
                Food = (int)v[a + 3],
                Strength = (int)v[a + 4],
                HeroContacts = (int)v[a + 5],
                Cells = (int)v[a + 6],
                Samples = (int)v[a + 7],
                SpinSamples = (int)v[a + 8],
            });
        return lives;
    }
}
