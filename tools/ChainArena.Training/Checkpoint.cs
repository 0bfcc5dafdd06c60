/*
 * Stores a training run's state in a flat binary file and reads it back. Fields carry no names or
 * tags, so Save and Load must handle them in the same order and with the same types.
 */
namespace ChainArena.Training;

/// <summary>Everything a run needs to go on where it stopped: the weights, Adam's moments, the generation and the time spent.</summary>
public sealed class Checkpoint
{
    /// <summary>
    /// BinaryWriter is little-endian, so the file's first bytes read "1KAC".
    /// </summary>
    private const int Magic = 0x43414b31; // "CAK1"

    public required int Seed;
    public required int Generation;
    public required double ElapsedSeconds;
    public required int AdamStep;
    public required float[] Parameters;
    public required float[] FirstMoment;
    public required float[] SecondMoment;

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside the target and moved over it only when complete, so an interrupted save
        // leaves the previous checkpoint intact.
        var temp = path + ".tmp";
        using (var w = new BinaryWriter(File.Create(temp)))
        {
            w.Write(Magic);
            w.Write(Seed);
            w.Write(Generation);
            w.Write(ElapsedSeconds);
            w.Write(AdamStep);
            Write(w, Parameters);
            Write(w, FirstMoment);
            Write(w, SecondMoment);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static Checkpoint Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a training checkpoint.");
        // Initialisers run in written order, so reordering these lines changes which bytes each
        // field receives.
        return new Checkpoint
        {
            Seed = r.ReadInt32(),
            Generation = r.ReadInt32(),
            ElapsedSeconds = r.ReadDouble(),
            AdamStep = r.ReadInt32(),
            Parameters = Read(r),
            FirstMoment = Read(r),
            SecondMoment = Read(r),
        };
    }

    /// <summary>
    /// A four-byte count precedes the values: 1,000 floats take 4,004 bytes.
    /// </summary>
    private static void Write(BinaryWriter w, float[] values)
    {
        w.Write(values.Length);
        foreach (var v in values) w.Write(v);
    }

    private static float[] Read(BinaryReader r)
    {
        var n = r.ReadInt32();
        var values = new float[n];
        for (var i = 0; i < n; i++) values[i] = r.ReadSingle();
        return values;
    }
}
