/*
 * Gives the game one shared object to call for screen changes, hints and score displays. The
 * methods and the setter have empty bodies, so calls return at once without effect, and the touch
 * position reads as zero.
 */
using ChainArena.Game.core;

namespace ChainArena.Game.screens;

public class UiManager : SingleMono<UiManager>
{
    public bool Set_Ui_Control { set { } }

    public void Open_ModelPanel() { }

    public void SetPassDifficulty(int pass) { }

    public void OpenGameCourse() { }

    public void TouchController_EndDrag() { }

    public void Close_Game_Panel() { }

    public void Open_Main_Panel() { }

    public void Open_Die_Panel() { }

    public void UpdataInvincible() { }

    // Chains stub entries until the screen manager lands.
    public System.Numerics.Vector2 Get_Touch_position => System.Numerics.Vector2.Zero;

    public void Hint_Info(string str, float time) { }

    public void Eliminate_Gold(int eliminateCount, ChainArena.Game.chains.Player player, ChainArena.Engine.Scenes.Transform pos) { }

    public void Eliminate_End(ChainArena.Game.chains.Player player) { }
}
