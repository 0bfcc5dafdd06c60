using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Screens.Panels;

/// <summary>The counters on screen follow every change of what they show, whoever makes it, with no refresh by hand.</summary>
public class CountersTests
{
    [Fact]
    public void Gold_energy_its_cap_and_charges_follow_purchases_pickups_and_the_match_without_reopening_a_screen()
    {
        var s = new PanelStage();
        var main = s.Main;
        Assert.Equal("100/100", main.m_Energy_txt.Text);

        // Gold from anywhere shows at once; the energy upgrade raises the cap shown beside the energy.
        s.Data.Gold = 5000;
        Assert.Equal("5000", main.m_Gold_txt.Text);
        var price = Economy.Instance.PriceOf(UpgradeTrack.Energy);
        Assert.True(Economy.Instance.BuyUpgrade(UpgradeTrack.Energy).Done);
        Assert.Equal((5000 - price).ToString(), main.m_Gold_txt.Text);
        Assert.Equal("100/110", main.m_Energy_txt.Text);

        Assert.True(Economy.Instance.BuyCharge(500).Done);
        Assert.Equal("1", main.Invincible_Count_txt.Text);
        Assert.Equal((5000 - price - 500).ToString(), main.m_Gold_txt.Text);

        // In a match: the start's energy, a charge picked up and one used, each on its counter when it happens.
        s.StartMatch();
        Assert.Equal("95/110", main.m_Energy_txt.Text);
        var game = s.Game;
        var match = Game.Matches.Match.Instance;
        Assert.Equal("1", game.m_Invincible_Count_Text!.Text);
        Economy.Instance.GrantCharge();
        Assert.Equal("2", game.m_Invincible_Count_Text.Text);
        Assert.Equal("2", main.Invincible_Count_txt.Text);
        Assert.True(match.UseCharge());
        Assert.Equal("1", game.m_Invincible_Count_Text.Text);
        Assert.True(game.InvincibleObject!.ActiveSelf);
        Assert.True(match.UseCharge());
        Assert.False(game.InvincibleObject.ActiveSelf);
        Assert.False(match.UseCharge());

        // The score and the clock of the in-match panel follow the match.
        match.SetScore(42);
        Assert.Equal("42", s.Pass.m_scoreText.Text);
        match.TimeLeft.Value = 61f;
        Assert.Equal("01:01", s.Pass.m_HintTime_Text.Text);
        Assert.False(s.Exceptions);
    }

    [Fact]
    public void A_purchase_refused_changes_nothing_shown_or_stored()
    {
        var s = new PanelStage();
        var before = s.Main.m_Gold_txt.Text;
        var receipt = Economy.Instance.BuyUpgrade(UpgradeTrack.Energy);
        Assert.Equal(Refusal.NotEnoughGold, receipt.Refusal);
        Assert.Equal(before, s.Main.m_Gold_txt.Text);
        Assert.Equal(0, s.Data.GetSet_Energy_Level);
        Assert.Equal(Refusal.NoCharge, Economy.Instance.UseCharge().Refusal);
        Assert.Equal(0, s.Data.Invincible);
    }
}
