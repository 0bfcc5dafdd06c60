/*
 * Holds the current hero and a started flag for other code to read and set, and forwards time
 * scale, rebirth and attack calls to the world clock or that hero.
 */
using ChainArena.Game.chains;

namespace ChainArena.Game.core;

public class GameManager : SingleMono<GameManager>
{
    public Player? m_player;
    public bool is_clear_SaveData = true;
    public bool is_Start_Game;
    public bool GetSet_GameState { get => is_Start_Game; set => is_Start_Game = value; }
    public Player? Hero { get => m_player; set => m_player = value; }
    public void Time_Scale(float time) => World.Time.TimeScale = time;
    public void Read_Game_App_Data() { }
    public void Create_Game() { }
    public void Pause_Game(float delayedTime, Delegate.NullDelegate? callBack) { }
    /// <summary>
    /// With no hero set, the call does nothing.
    /// </summary>
    public void Rebirth_Game() => m_player?.Player_Rebirth();
    public void End_Game() { }
    public void Hero_Attack() => m_player?.Attack_Action();
}
