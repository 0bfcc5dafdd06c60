namespace ChainArena.Game.Matches;

/// <summary>The modes that have no rules of their own yet (competitive, hell): level mode's scoring without its clock.</summary>
public sealed class UntimedRules : LevelRules
{
    protected override bool HasCountdown => false;

    public override void Step(Match match, float delta) => match.AddPlayed(delta);
}
