using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Progress;

/// <summary>Why an operation of the economy did nothing.</summary>
public enum Refusal
{
    None,
    NotEnoughGold,
    NotEnoughEnergy,
    NoCharge,
    /// <summary>The track is at its top, or a count at its limit.</summary>
    AtLimit,
    /// <summary>The store refused the change (an unknown or already owned skin).</summary>
    Refused,
}

/// <summary>What an operation of the economy did: whether it happened, and the amounts as they stand after it.</summary>
public readonly record struct Receipt(Refusal Refusal, int Amount, int Gold, int Energy, int Charges)
{
    public bool Done => Refusal == Refusal.None;
}

/// <summary>The tracks a player buys levels of.</summary>
public enum UpgradeTrack
{
    Energy,
    IdleGold,
    Bullet,
    Move,
    Rotate,
}

/// <summary>
/// Every spend and payout of the saved progress, each one operation saved in one store batch (all of it or
/// none), and the amounts the screens bind to. Screens call these and never write a stored value.
/// </summary>
public sealed class Economy : Single<Economy>
{
    public Bindable<int> Gold { get; } = new();
    public Bindable<int> Energy { get; } = new();

    /// <summary>The energy cap, which rises with the energy track.</summary>
    public Bindable<int> EnergyMax { get; } = new();

    /// <summary>Invincibility charges.</summary>
    public Bindable<int> Charges { get; } = new();

    /// <summary>Idle gold waiting to be collected.</summary>
    public Bindable<int> IdleGold { get; } = new();

    /// <summary>The personal bests.</summary>
    public Bindable<MatchRecord> Bests { get; } = new();

    private static Data_Manager Data => Data_Manager.Instance;

    /// <summary>
    /// Reads the amounts again from the store: after an operation (a batch that was not completed leaves the
    /// store as it was, and the values must say so) and when a counter first binds.
    /// </summary>
    public void Refresh()
    {
        var data = Data;
        Gold.Value = data.Gold;
        EnergyMax.Value = data.Get_Max_Energy;
        Energy.Value = data.Energy;
        Charges.Value = data.Invincible;
        IdleGold.Value = data.GetSet_LeaveGold;
        Bests.Value = data.Get_Best_Record;
    }

    private Receipt Done(int amount)
    {
        Refresh();
        return new Receipt(Refusal.None, amount, Gold.Value, Energy.Value, Charges.Value);
    }

    private Receipt Refuse(Refusal why)
    {
        Refresh();
        return new Receipt(why, 0, Gold.Value, Energy.Value, Charges.Value);
    }

    /// <summary>The first launch's energy and gold, its idle clocks and its advert-free seconds, saved as one.</summary>
    public Receipt SeedFirstLaunch()
    {
        var data = Data;
        if (!data.GetSet_Is_First_Game) return Refuse(Refusal.Refused);
        // Saved as one: a kill half-way through must not leave a second first launch to come.
        using (var batch = data.BeginBatch())
        {
            data.Energy = Game_Configuration.m_Defaule_Energy_Value;
            data.Gold = Game_Configuration.m_Defaule_Gold_Value;
            TimeManager.Instance.Save_leave_Time_Gold_();
            TimeManager.Instance.Save_leave_Time_energy_(default);
            data.GetSet_Is_First_Game = false;
            data.GetSet_Is_StartGame_NoAd_time = Game_Configuration.StartGame_No_Ad_Time;
            batch.Complete();
        }
        return Done(Game_Configuration.m_Defaule_Gold_Value);
    }

    /// <summary>A match's score paid out <paramref name="multiple"/> times (collect, or double for an advert).</summary>
    public Receipt CollectMatchAward(int score, int multiple)
    {
        var data = Data;
        var before = data.Gold;
        using (var batch = data.BeginBatch())
        {
            data.Gold = Saturating.Add(before, (long)multiple * Math.Max(score, 0));
            batch.Complete();
        }
        return Done(data.Gold - before);
    }

    /// <summary>Gold for a watched advert; the next advert pays the next row.</summary>
    public Receipt CollectAdvertGold(int amount)
    {
        var data = Data;
        var before = data.Gold;
        using (var batch = data.BeginBatch())
        {
            data.Gold = Saturating.Add(before, amount);
            data.GetSet_Look_Abs_GetGold_Count += 1;
            batch.Complete();
        }
        return Done(data.Gold - before);
    }

    /// <summary>The idle gold, <paramref name="multiple"/> times, emptied and re-timed in one save so it can never pay twice.</summary>
    public Receipt CollectIdleGold(int multiple)
    {
        var data = Data;
        var before = data.Gold;
        using (var batch = data.BeginBatch())
        {
            data.Gold = Saturating.Add(before, (long)multiple * data.GetSet_LeaveGold);
            data.GetSet_LeaveGold = 0;
            TimeManager.Instance.Save_leave_Time_Gold_();
            batch.Complete();
        }
        return Done(data.Gold - before);
    }

    /// <summary>Spends <paramref name="energy"/> to start a match; refused when there is not enough.</summary>
    public Receipt SpendEnergy(int energy)
    {
        var data = Data;
        if (data.Energy - energy < 0) return Refuse(Refusal.NotEnoughEnergy);
        using (var batch = data.BeginBatch())
        {
            data.Energy -= energy;
            batch.Complete();
        }
        return Done(energy);
    }

    /// <summary>Buys one invincibility charge for <paramref name="price"/> gold.</summary>
    public Receipt BuyCharge(int price)
    {
        var data = Data;
        if (data.Gold < price) return Refuse(Refusal.NotEnoughGold);
        // At the limit of charges a purchase would take gold for nothing, so it does not happen.
        if (data.Invincible == int.MaxValue) return Refuse(Refusal.AtLimit);
        using (var batch = data.BeginBatch())
        {
            data.Gold -= price;
            data.Invincible += 1;
            batch.Complete();
        }
        return Done(price);
    }

    /// <summary>One charge for nothing (an advert watched, a pickup taken).</summary>
    public Receipt GrantCharge()
    {
        var data = Data;
        using (var batch = data.BeginBatch())
        {
            data.Invincible = Saturating.Add(data.Invincible, 1);
            batch.Complete();
        }
        return Done(1);
    }

    /// <summary>Uses one charge; refused when there is none.</summary>
    public Receipt UseCharge()
    {
        var data = Data;
        if (data.Invincible <= 0) return Refuse(Refusal.NoCharge);
        using (var batch = data.BeginBatch())
        {
            data.Invincible -= 1;
            batch.Complete();
        }
        return Done(1);
    }

    /// <summary>The price of the next level of <paramref name="track"/>; 0 past its top.</summary>
    public int PriceOf(UpgradeTrack track)
    {
        var data = Data;
        if (IsAtTop(track)) return 0;
        return track switch
        {
            UpgradeTrack.Energy => data.Get_Energy_LevelUp_Gold,
            UpgradeTrack.IdleGold => data.Get_Gold_LevelUp_Gold,
            UpgradeTrack.Bullet => data.Get_Bullet_LevelUp_Gold,
            UpgradeTrack.Move => data.Get_Move_LevelUp_Gold,
            _ => data.Get_Rotate_LevelUp_Gold,
        };
    }

    public bool IsAtTop(UpgradeTrack track)
    {
        var data = Data;
        return track switch
        {
            UpgradeTrack.Energy => data.Get_Is_Energy_Level_Max,
            UpgradeTrack.IdleGold => data.Get_Is_Gold_Level_Max,
            UpgradeTrack.Bullet => data.Get_Is_Bullet_Level_Max,
            UpgradeTrack.Move => data.Get_Is_Move_Level_Max,
            _ => data.Get_Is_Rotate_Level_Max,
        };
    }

    /// <summary>
    /// Buys the next level of <paramref name="track"/>: the price and the level are saved together, never one
    /// without the other. A hero track's level in use follows the unlocked one.
    /// </summary>
    public Receipt BuyUpgrade(UpgradeTrack track)
    {
        var data = Data;
        // Past the top there is no next row to price, so a stray press buys nothing.
        if (IsAtTop(track)) return Refuse(Refusal.AtLimit);
        var price = PriceOf(track);
        if (data.Gold - price < 0) return Refuse(Refusal.NotEnoughGold);
        using (var batch = data.BeginBatch())
        {
            data.Gold -= price;
            switch (track)
            {
                case UpgradeTrack.Energy:
                    data.GetSet_Energy_Level += 1;
                    TimeManager.Instance.UpdataEnergy_leave_Time();
                    break;
                case UpgradeTrack.IdleGold:
                    data.GetSet_Gold_Level += 1;
                    break;
                case UpgradeTrack.Bullet:
                    data.GetSet_Unlock_Bullet_Level += 1;
                    data.GetSet_Cur_Bullet_Level += 1;
                    break;
                case UpgradeTrack.Move:
                    data.GetSet__Unlock_Move_Level += 1;
                    data.GetSet_Cur_Move_Level += 1;
                    break;
                case UpgradeTrack.Rotate:
                    data.GetSet_Unlock_Rotate_Level += 1;
                    data.GetSet_Cur_Rotate_Level += 1;
                    break;
            }
            batch.Complete();
        }
        return Done(price);
    }

    /// <summary>Chooses a level in use of a hero track, up to the unlocked one.</summary>
    public void ChooseLevel(UpgradeTrack track, int level)
    {
        var data = Data;
        switch (track)
        {
            case UpgradeTrack.Bullet: data.GetSet_Cur_Bullet_Level = Math.Clamp(level, 0, data.GetSet_Unlock_Bullet_Level - 1); break;
            case UpgradeTrack.Move: data.GetSet_Cur_Move_Level = Math.Clamp(level, 0, data.GetSet__Unlock_Move_Level - 1); break;
            case UpgradeTrack.Rotate: data.GetSet_Cur_Rotate_Level = Math.Clamp(level, 0, data.GetSet_Unlock_Rotate_Level - 1); break;
        }
    }

    /// <summary>Unlocks and wears skin <paramref name="skinId"/> for <paramref name="price"/> gold (0 for an advert unlock).</summary>
    public Receipt UnlockSkin(int skinId, int price)
    {
        var data = Data;
        if (data.Gold - price < 0) return Refuse(Refusal.NotEnoughGold);
        // Gold is taken only for a skin the store really unlocked, and both are saved together.
        using (var batch = data.BeginBatch())
        {
            if (!data.Unlock_Skin(skinId))
            {
                Debug.LogError("皮肤解锁失败");
                return Refuse(Refusal.Refused);
            }
            data.GetSet_Cur_Skin = skinId;
            data.Gold -= price;
            batch.Complete();
        }
        return Done(price);
    }

    /// <summary>Wears an owned skin.</summary>
    public void WearSkin(int skinId) => Data.GetSet_Cur_Skin = skinId;

    /// <summary>Keeps a match's figures wherever they beat the personal bests; returns the bests after.</summary>
    public MatchRecord KeepBests(MatchRecord match) => Data.Save_Best_Record(match);
}
