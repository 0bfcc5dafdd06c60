/*
 * Checks how an agent comes to a decision and what it remembers of it. In most of these tests Make
 * puts a Probe, its parameters and a DecisionRequester on one object, and a HeadlessHost steps the
 * world. The requester asks when its period is due, the model answers from the observations, and
 * the answer arrives in the Act hook. Probe records that arrival with its frame number, so a test
 * reads the schedule off the recorded list. The reward test never steps the host and drives the
 * agent directly.
 */
using ChainArena.Engine.Agents;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.Agents;

public class AgentTests
{
    /// <summary>Sees its frame number twice; acts by remembering the action and earning a little.</summary>
    private sealed class Probe : Agent
    {
        public readonly List<(int Frame, int Action)> Actions = new();
        public int EpisodesBegun;

        protected override void Observe(ObservationBuffer observations)
        {
            // The frame number comes first so that a model can give an answer that depends on it,
            // which shows whose observations were used and when.
            observations.Add(World.Time.FrameCount);
            observations.Add(-1);
        }

        protected override void Act(ActionBuffers actions)
        {
            Actions.Add(((int)World.Time.FrameCount, actions.Discrete(0)));
            // The reward is added after the decision has been made, so it belongs to the stretch
            // that leads to the next one.
            AddReward(0.5f);
        }

        protected override void OnEpisodeBegin() => EpisodesBegun++;
    }

    /// <summary>Answers a fixed action and keeps a copy of what it was shown.</summary>
    private sealed class Fixed(int answer) : IPolicyModel
    {
        public float[] Seen = [];

        public int Decide(ReadOnlySpan<float> observations)
        {
            // A span cannot be kept in a field, so the values are copied. Each call replaces the
            // last, leaving only the newest observations.
            Seen = observations.ToArray();
            return answer;
        }
    }

    /// <summary>
    /// Nothing is stepped here, so the first Step by the caller is frame 1. A null model gives an
    /// agent that has parameters but nothing to answer it.
    /// </summary>
    private static (World, HeadlessHost, Probe, BehaviourParameters, DecisionRequester) Make(int period, IPolicyModel? model)
    {
        var world = new World();
        var obj = new SceneObject(world, "agent");
        var agent = obj.AddComponent<Probe>();
        var parameters = obj.AddComponent<BehaviourParameters>();
        parameters.Model = model;
        var requester = obj.AddComponent<DecisionRequester>();
        requester.DecisionPeriod = period;
        return (world, new HeadlessHost(world), agent, parameters, requester);
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(3, new[] { 1, 4, 7 })]
    [InlineData(5, new[] { 1, 6 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7 })] // a period below 1 means every frame
    public void Decisions_come_on_the_first_frame_then_every_period(int period, int[] frames)
    {
        var (_, host, agent, _, _) = Make(period, new Fixed(2));
        host.Step(7);
        Assert.Equal(frames, agent.Actions.Select(a => a.Frame));
        Assert.All(agent.Actions, a => Assert.Equal(2, a.Action));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void With_a_frame_time_the_period_is_game_time_so_any_frame_rate_decides_as_often(int fps)
    {
        var (world, host, agent, _, requester) = Make(5, new Fixed(2));
        // Five periods of 1/30 s make 1/6 s between decisions. At 60 frames a second that is every
        // tenth frame (1, 11, ... 51), at 144 every 24th (1, 25, ... 121): six either way.
        requester.FrameTime = 1f / 30f;
        host.FrameDelta = 1f / fps;
        host.Run(1f);
        // Six a second: on the first frame, then every five thirtieths.
        Assert.Equal(6, agent.Actions.Count);
        // Shows that the run really covered one second, without which the count of six would mean
        // nothing.
        Assert.Equal(1f, (float)world.Time.Time, 2);
    }

    [Fact]
    public void A_reenabled_agent_decides_at_once_and_one_without_a_model_is_left_alone()
    {
        var (_, host, agent, parameters, _) = Make(5, new Fixed(1));
        host.Step(2);
        agent.Owner.SetActive(false);
        // Frames 3 to 5 pass while the agent is off, so the step after it is switched on again is
        // frame 6.
        host.Step(3);
        agent.Owner.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { 1, 6 }, agent.Actions.Select(a => a.Frame));

        parameters.Model = null;
        // Twenty frames are four whole periods, so a requester that ignored the missing model
        // would raise the count.
        host.Step(20);
        Assert.Equal(2, agent.Actions.Count);
    }

    [Fact]
    public void The_model_sees_the_fresh_observations_and_its_answer_reaches_the_action_hook()
    {
        var model = new Fixed(1);
        var (_, host, agent, _, _) = Make(1, model);
        host.Step(3);
        // Three decisions were made but only two values are seen, so the observations are cleared
        // before each collection.
        Assert.Equal(new[] { 3f, -1f }, model.Seen);
        Assert.Equal((3, 1), agent.Actions[^1]);
        Assert.Equal(1, agent.LastAction);
        Assert.Equal(3, agent.DecisionCount);
    }

    /// <summary>Answers each row with its first value and records the size of every batch it was handed and its first row's previous decision.</summary>
    private sealed class Batched : IPolicyModel
    {
        public readonly List<int> Batches = new();
        public readonly List<int> FirstRowPrevious = new();

        /// <summary>
        /// Throws so that the test fails if the agents are asked one at a time instead of through
        /// the batch form.
        /// </summary>
        public int Decide(ReadOnlySpan<float> observations) => throw new InvalidOperationException("asked one by one");

        public void Decide(ObservationBatch batch, Span<int> actions)
        {
            Batches.Add(batch.Count);
            FirstRowPrevious.Add(batch.PreviousAction(0));
            // The remainder keeps the answer within 0 to 2, since an answer of 3 would be taken as
            // zero. Frame 4 therefore gives 1.
            for (var i = 0; i < batch.Count; i++) actions[i] = (int)batch.Row(i)[0] % 3;
        }
    }

    [Fact]
    public void Agents_due_in_one_frame_are_answered_in_one_batch_per_model_and_single_form_models_still_decide()
    {
        var world = new World();
        var batched = new Batched();
        var single = new Fixed(2);
        var agents = new List<Probe>();
        // The order of the calls fixes each agent's index in the list, which the assertions below
        // rely on.
        void Add(IPolicyModel? model, int period)
        {
            var obj = new SceneObject(world, "agent");
            agents.Add(obj.AddComponent<Probe>());
            obj.AddComponent<BehaviourParameters>().Model = model;
            obj.AddComponent<DecisionRequester>().DecisionPeriod = period;
        }
        Add(batched, 1);
        Add(batched, 2);
        Add(batched, 1);
        Add(single, 1);
        Add(null, 1);
        var host = new HeadlessHost(world);
        host.Step(4);

        // Frames 1 and 3 have all three of the batched model's agents due, frames 2 and 4 the two deciding every frame.
        Assert.Equal(new[] { 3, 2, 3, 2 }, batched.Batches);
        // Frame numbers as observed, so the answer shows that each agent got its own row's.
        Assert.Equal(new[] { (1, 1), (2, 2), (3, 0), (4, 1) }, agents[0].Actions);
        // With period 2 this agent is due in frames 1 and 3 only, and 3 % 3 gives 0.
        Assert.Equal(new[] { (1, 1), (3, 0) }, agents[1].Actions);
        Assert.Equal(4, agents[3].Actions.Count(a => a.Action == 2));
        Assert.Empty(agents[4].Actions);
        // Each row carries its agent's decision before: none on the first frame, then the answers of frames 1 to 3.
        Assert.Equal(new[] { Agent.NoDecision, 1, 2, 0 }, batched.FirstRowPrevious);
        // Ending the episode forgets the previous decision, so the next episode does not start
        // with an action from the one before.
        agents[0].EndEpisode();
        Assert.Equal(Agent.NoDecision, agents[0].PreviousDecision);
    }

    [Fact]
    public void An_agent_switched_off_after_its_request_in_the_same_frame_is_not_answered()
    {
        var (world, host, agent, _, _) = Make(1, new Fixed(1));
        // Must come after Make: a switcher that stepped before the requester would turn the agent
        // off before it asked, and the test would pass without reaching its case.
        var switcher = new SceneObject(world, "switcher").AddComponent<Switcher>();
        switcher.Target = agent.Owner;
        host.Step(1);
        Assert.Empty(agent.Actions);
    }

    /// <summary>Made after the agent, it deactivates it in the frame step after the request and before the batch is answered.</summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject? Target;

        protected internal override void FrameStep() => Target?.SetActive(false);
    }

    [Fact]
    public void An_answer_outside_the_branch_is_taken_as_zero_with_a_warning()
    {
        // The other tests get 2 through unchanged, so 3 is the first value past the branch.
        var (world, host, agent, _, _) = Make(1, new Fixed(3));
        var warnings = new List<string>();
        world.Log.MessageReceived += m => { if (m.Level == LogLevel.Warning) warnings.Add(m.Text); };
        host.Step(1);
        Assert.Equal(0, agent.Actions[0].Action);
        Assert.Single(warnings);
    }

    [Fact]
    public void Rewards_add_up_over_an_episode_and_its_end_starts_a_new_one()
    {
        // The host is discarded and never stepped, so the only decision is the one requested by
        // hand, which is answered before the call returns.
        var (_, _, agent, _, _) = Make(1, new Fixed(0));
        var heard = new List<float>();
        var ended = 0;
        var totalWhenEnded = 0f;
        agent.Rewarded += (_, r) => heard.Add(r);
        // Reads the total inside the handler, because the event must be raised before the
        // episode's sums are reset.
        agent.EpisodeEnded += a => { ended++; totalWhenEnded = a.CumulativeReward; };

        agent.AddReward(1000f);
        agent.RequestDecision();            // +0.5 in the action hook, counted toward the next decision
        Assert.Equal(0.5f, agent.Reward);
        // Replaces the 0.5 earned since the decision instead of adding to it. The total moves by
        // -100.5, from 1000.5 to 900, and that difference is what the Rewarded listeners hear.
        agent.SetReward(-100f);
        Assert.Equal(1000f - 100f, agent.CumulativeReward, 3);

        agent.EndEpisode();
        Assert.Equal(900f, agent.LastEpisodeReward, 3);
        Assert.Equal(900f, totalWhenEnded, 3);
        // EpisodesBegun is 1 because no frame has run: the only begin hook call came from
        // EndEpisode.
        Assert.Equal((0f, 0f, 0, 1, 1, 1), (agent.CumulativeReward, agent.Reward, agent.DecisionCount, agent.CompletedEpisodes, agent.EpisodesBegun, ended));
        Assert.Equal(new[] { 1000f, 0.5f, -100.5f }, heard);
    }

    [Fact]
    public void An_agent_with_no_parameters_decides_zero()
    {
        var world = new World();
        var agent = new SceneObject(world, "bare").AddComponent<Probe>();
        // There is neither a model nor a requester here, so a direct request has to fall back to
        // action 0.
        agent.RequestDecision();
        Assert.Equal(0, agent.LastAction);
        Assert.Equal(2, agent.CollectObservations().Length);
    }

    [Fact]
    public void The_observation_buffer_grows_and_keeps_its_storage()
    {
        // Five values in a buffer made for two force it to grow, and the rising numbers would show
        // any value lost or moved on the way.
        var buffer = new ObservationBuffer(2);
        for (var i = 0; i < 5; i++) buffer.Add(i);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f }, buffer.ToArray());
        buffer.Clear();
        buffer.Add(7.5f);
        Assert.Equal(new[] { 7.5f }, buffer.AsSpan().ToArray());
        // Index 1 was filled before Clear, yet it must throw: the valid range follows the current
        // count, not what was once stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[1]);
    }
}
