using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Game.Chains;
using static ChainArena.Game.Tests.Agents.AgentStage;

namespace ChainArena.Game.Tests.Agents;

public class RewardAndActionTests
{
    public static TheoryData<string, float, int> Contacts => new()
    {
        { "food", 1000f, 0 },
        { "obstacle", -100f, 1 },
        { "link", -100f, 1 },
        { "head", -100f, 1 },
        { "bullet", 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_reports_its_reward_and_episode_end_at_the_moment_it_begins(string kind, float reward, int episodes)
    {
        var s = new AgentStage();
        var ahead = s.Head + new Vector2(0f, 2.5f);
        switch (kind)
        {
            case "food": s.Food(ahead); break;
            case "obstacle": s.Obstacle(ahead); break;
            case "link": s.Loose_Link(ahead); break;
            case "head": s.Opponent([0], ahead, brain: 0); break;
            case "bullet": s.Stray_Bullet(ahead); break;
        }
        s.Settle();
        Assert.Equal((0f, 0), (s.Chain.CumulativeReward, s.Chain.CompletedEpisodes));

        var heard = new List<(float Reward, float Gap)>();
        s.Chain.Rewarded += (_, r) => heard.Add((r, Vector2.Distance(Chains.ChainMatch.Pos(s.Chain), ahead)));
        s.Chain.m_CurMove_Speed = 2f;
        s.Match.Host.RunUntil(() => heard.Count > 0, 1.5f);
        s.Match.Step(3);

        Assert.Equal(episodes, s.Chain.CompletedEpisodes);
        Assert.Equal(reward, episodes > 0 ? s.Chain.LastEpisodeReward : s.Chain.CumulativeReward);
        if (reward == 0f)
        {
            Assert.Empty(heard);
            return;
        }
        // Heard once, on the frame the head first reached the piece (the head moves 1/30 unit a frame).
        var (r, gap) = Assert.Single(heard);
        Assert.Equal(reward, r);
        Assert.InRange(gap, 0.4f, 1.0f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -1f)] // clockwise
    [InlineData(2, 1f)]  // counter-clockwise
    public void The_policys_action_becomes_the_turn_and_each_decision_earns_a_hundredth(int action, float sign)
    {
        var s = new AgentStage(frameDelta: 1f / 30f);
        s.Chain.Set_Ai_Brain_Model = new FixedPolicy(action);
        var before = s.Chain.CumulativeReward;
        s.Match.Step(1);
        Assert.Equal(action, s.Chain.m_move_value);
        Assert.Equal(before + Player.ActionReward, s.Chain.CumulativeReward, 5);

        // One decision per period, the first on the first frame: 10 frames at a period of 5 make two more.
        s.Match.Step(10);
        Assert.Equal(before + 3 * Player.ActionReward, s.Chain.CumulativeReward, 5);
        // The first decision follows the first frame's step, so the head turns from the second frame on.
        Assert.Equal(sign * 10 * 2f, s.Chain.transform.Rotation, 2); // 60°/s at 30 frames a second
    }

    [Fact]
    public void Every_chain_carries_the_shipped_trained_model_and_it_decides_for_it()
    {
        var s = new AgentStage();
        var model = Assert.IsType<OnnxPolicy>(Game.Arena.ResManager.Instance.Get_Brain_Model_Res(0));
        var chain = s.Opponent([0], new Vector2(5f, 5f), brain: 2);
        Assert.Null(chain.parameters!.Model); // the stage silenced it; Init gives it back
        chain.Init(1f, 60f, 5f, [0], false, 2);
        Assert.Same(model, chain.GetComponent<BehaviourParameters>()!.Model);
        s.Match.Step(1);
        Assert.InRange(chain.m_move_value, 0, 2);
        Assert.Equal(1, chain.DecisionCount);
    }
}
