namespace ChainArena.Game.Art;

/// <summary>MIDI note numbers of the notes the sounds and loops use (C4 = 60, A4 = 440 Hz).</summary>
public static class Pitch
{
    public const int E2 = 40, F2 = 41, G2 = 43, A2 = 45, B2 = 47;
    public const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, Gs3 = 56, A3 = 57, B3 = 59;
    public const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, Fs4 = 66, G4 = 67, Gs4 = 68, A4 = 69, B4 = 71;
    public const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, Gs5 = 80, A5 = 81, B5 = 83;
    public const int C6 = 84, D6 = 86, E6 = 88, F6 = 89, G6 = 91, A6 = 93, B6 = 95;
    public const int C7 = 96, E7 = 100, G7 = 103;

    public const int Octave = 12;
    public const int Fifth = 7;
}
