namespace ChainArena.Game.chains;

// The head as a learning agent: policy model, observations, the turn action and the rewards its contacts
// report. Filled in by the learned-opponents work; the chain itself only calls the members below.
public partial class Player
{
    /// <summary>The policy model handed to the behaviour-parameters component.</summary>
    public object? m_brain_Model;

    public object? Set_Ai_Brain_Model
    {
        set => m_brain_Model = value;
    }

    /// <summary>Turn action of the policy: 0 straight on, 1 clockwise, 2 counter-clockwise.</summary>
    public void Set_Turn_Action(int action) => m_move_value = action;

    /// <summary>Reward for the policy; reported by the contact handler before anything else happens.</summary>
    internal void Report_Contact_Reward(float reward)
    {
    }

    /// <summary>End of the policy's episode, reported with the collision penalty.</summary>
    internal void Report_Episode_End()
    {
    }
}
