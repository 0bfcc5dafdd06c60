using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Screens;

/// <summary>
/// The loading screen shown once at start-up: about a second of frame time with a progress bar, during which
/// one opponent chain is built and handed back to the pool, so the first match does not pay for it.
/// </summary>
public class Load_Panel : Behaviour
{
    public UiSlider? loadImg;
    public UiText? load;
    public float time;
    public Transform? T;

    /// <summary>What the scene has built ahead while loading shows (the pool for a top-level match); runs as loading ends.</summary>
    public Action? WarmUp;

    /// <summary>The warm-up chain is built once loading has passed a random point in this range.</summary>
    public const float WarmUpFrom = 0.3f;
    public const float WarmUpTo = 0.9f;

    /// <summary>The next step comes after at most this delay, so there is one step a frame.</summary>
    public const float StepDelayMax = 0.01f;

    /// <summary>Loading is done when its time (which is also its progress) reaches this.</summary>
    public const float Done = 1f;

    private const int Percent = 100;

    public void LoadGame()
    {
        Owner.SetActive(true);
        GameManager.Instance.Read_Game_App_Data();
        load?.Owner.SetActive(true);
        loadImg?.Owner.SetActive(true);
        if (load is not null) load.Text = "0%";
        time = 0f;
        T = null;
        On_Load_Call();
    }

    public void On_Load_Call()
    {
        time += World.Time.Delta;
        if (load is not null) load.Text = (int)(time * Percent) + "%";

        // Loading's own timing decides nothing in play, so it draws from the cosmetic source and leaves the
        // match's random sequence as it would be on any machine.
        if (T is null && time > World.CosmeticRandom.Range(WarmUpFrom, WarmUpTo))
        {
            var chain = MapManager.Instance.Create_player();
            if (chain is not null)
            {
                T = chain.transform;
                chain.Owner.SetActive(false);
            }
        }

        if (time < Done) Schedule(nameof(On_Load_Call), World.CosmeticRandom.Range(0f, StepDelayMax), On_Load_Call);
        else On_Load_Complete_CallBack();

        if (loadImg is not null) loadImg.Value = time;
    }

    public void On_Load_Complete_CallBack()
    {
        if (T is not null && !T.Owner.IsDestroyed)
        {
            T.Owner.SetActive(true);
            MyPool.Instance.Delete(T);
        }
        WarmUp?.Invoke();
        UiManager.Instance.Load_Game_Complete();
        Owner.SetActive(false);
    }
}
