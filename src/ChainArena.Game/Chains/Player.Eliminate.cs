using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

// Closing the gaps that eliminations leave (the sliding is GapClosing's): the chain is compacted, then either
// judged again where the ends met or steered again.
public partial class Player
{
    public const float LinkUpThreshold = GapClosing.LinkUpThreshold;

    public const int MeetingIndexSpan = GapClosing.MeetingIndexSpan;

    /// <summary>Step 3 of the frame: this frame's squeeze amounts of the front and back segments.</summary>
    private void Close_Gap(float dt) => _gap.Close(dt);

    // Made with the chain: a method group would be a new delegate at every delay.
    private readonly Core.Delegate.NullDelegate _updateLinkList, _resumeControl, _playerDie;

    /// <summary><see cref="player_die"/> as one delegate made once, for delays.</summary>
    internal Core.Delegate.NullDelegate PlayerDieCall => _playerDie;

    /// <summary>After the elimination pause, looks for the segments around the first gap.</summary>
    public void _DelayUpdate_Link_List()
    {
        if (!Owner.ActiveInHierarchy) return;
        this.Delay(_updateLinkList, Game_Configuration.Eliminate_font_Time);
    }

    /// <summary>Finds the front and back segments around the first gap, or completes when there is none.</summary>
    public void Update_Link_List() => _gap.Find();

    /// <summary>Forgets the segment that holds <paramref name="node"/>.</summary>
    public void Clear_Link_List(Node node) => _gap.Forget(node);

    /// <summary>Ends a link-up: compact and rebuild, then judge again, resume after a pause, or die.</summary>
    public void Link_Node_Complete(Node? isDetectionEliminate)
    {
        // Recording again means this link-up already completed (twice in one frame is harmless).
        if (_is_record_Dot_list) return;

        Drop_Empty_Places();
        foreach (var node in m_node_list) node!.m_SqueezeInto = 0f;
        start_record_Dot_List();
        Updata_Node_List_Pos();
        _gap.Clear();

        if (isDetectionEliminate is not null)
        {
            isDetectionEliminate.Judgment_Eliminate(false);
            return;
        }

        if (m_node_list.Count > 0)
        {
            _is_record_Dot_list = true;
            this.Delay(_resumeControl, Game_Configuration.Eliminate_font_Time);
            return;
        }

        if (Attacked_By_Hero) OnPlayerAttack!.Sink.RunEnded(this);
        player_die();
    }

    private void Resume_Control()
    {
        m_Receiving_Control = true;
        GetSet_Is_Being_Eliminate = false;
        if (Attacked_By_Hero) OnPlayerAttack!.Sink.RunEnded(this);
        m_Last_TranfromPos = transform.Position;
        OnPlayerAttack = null;
    }

    private bool Attacked_By_Hero => OnPlayerAttack is { m_Is_Hero: true };
}
