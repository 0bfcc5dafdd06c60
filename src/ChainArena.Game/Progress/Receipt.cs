namespace ChainArena.Game.Progress;

/// <summary>What an operation of the economy did: whether it happened, and the amounts as they stand after it.</summary>
public readonly record struct Receipt(Refusal Refusal, int Amount, int Gold, int Energy, int Charges)
{
    public bool Done => Refusal == Refusal.None;
}
