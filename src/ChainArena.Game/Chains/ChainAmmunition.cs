using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

/// <summary>
/// A chain's ammunition: the first link is loaded into the head, and firing launches a link of its colour.
/// The flags and the marker stay the chain's own fields; this is what changes them.
/// </summary>
public sealed class ChainAmmunition
{
    /// <summary>Height above the head's centre the hero's bullet marker slides to while loading.</summary>
    public const float BulletMarkerHeight = 0.25f;

    /// <summary>Loading time of the hero's bullet (the marker's slide).</summary>
    public const float BulletLoadTime = 0.5f;

    /// <summary>How long the "no ammunition" hint shows.</summary>
    public const float AmmoHintTime = 1f;

    private readonly Player _chain;

    // Made with the chain: a method group would be a new delegate at every load.
    private readonly Action _bulletLoaded;

    public ChainAmmunition(Player chain)
    {
        _chain = chain;
        _bulletLoaded = BulletLoaded;
    }

    /// <summary>
    /// How far the next shot is from being allowed, 0 to 1: 1 with a bullet ready, the marker's slide while one is
    /// loading, 0 with nothing to load.
    /// </summary>
    public float ReloadProgress
    {
        get
        {
            var chain = _chain;
            if (chain.Bullet_Is_getReady && chain.m_CurBullet_ElementType != ElementType.NULL) return 1f;
            if (!chain.Bullet_Is_FillInThe || chain.m_BulletSprite is not { } marker) return 0f;
            return Math.Clamp(marker.transform.LocalPosition.Y / BulletMarkerHeight, 0f, 1f);
        }
    }

    /// <summary>Loads the first link as the next bullet.</summary>
    public void Load()
    {
        var chain = _chain;
        if (chain.m_node_list.Count == 0 || chain.m_node_list[0] is not { } first) return;
        chain.Bullet_Is_FillInThe = true;
        chain.generate_Bullet_Action((int)first.m_element_Type);
        first.NodeToBullet();
        chain.m_node_list.RemoveAt(0);
        // Keep at least one point: the trail is never empty once a chain has started.
        chain.updata_list_Dot_Count(-Math.Min(2, chain.Trail.Points.Count - 1));
        for (var k = 0; k < chain.m_node_list.Count; k++)
            if (chain.m_node_list[k] is { } node) node.m_move_target_index = 2 * k + 1;
    }

    /// <summary>Records the loaded colour; the hero's marker shows it and slides out until the bullet is ready.</summary>
    public void ShowLoaded(int bulletType)
    {
        var chain = _chain;
        chain.m_CurBullet_ElementType = (ElementType)bulletType;
        if (!chain.m_Is_Hero) return;
        var res = ResManager.Instance;
        if (chain.m_BulletSprite is { } marker)
        {
            marker.Sprite = res.Get_Node_Res(bulletType);
            marker.transform.TweenLocalMove(new Vector3(0f, BulletMarkerHeight, 0f), BulletLoadTime).OnComplete(_bulletLoaded);
        }
        // Without a marker there is nothing to wait for.
        else BulletLoaded();
        if (chain.m_UpSprite is not null) chain.m_UpSprite.Sprite = res.Get_Player_Res(bulletType + 3 * chain.m_skin_Index);
    }

    private void BulletLoaded()
    {
        _chain.Bullet_Is_getReady = true;
        _chain.Bullet_Is_FillInThe = false;
    }

    /// <summary>Fires the loaded bullet straight ahead over the bullet range, counted from the first link.</summary>
    public void Fire()
    {
        var chain = _chain;
        if (chain.m_is_Being_Eliminate) return;
        if (!chain.Bullet_Is_getReady || chain.m_CurBullet_ElementType == ElementType.NULL)
        {
            ScreenLink.Manager.Hint_Info(Texts.Get(TextKey.HintAmmo), AmmoHintTime);
            return;
        }
        if (chain.transform.Parent is not { } parent)
        {
            Debug.LogError("Attack_Action: a chain head must stand in the arena.");
            return;
        }

        var marker = chain.m_BulletSprite?.transform;
        var from = marker?.Position ?? chain.transform.Position;
        var bullet = MyPool.Instance.CreateNode(parent, from).Owner.GetComponent<Node>();
        if (bullet is null)
        {
            Debug.LogError("Attack_Action: the link template has no Node.");
            return;
        }
        bullet.Init_Element(chain, chain.m_CurBullet_ElementType);
        if (marker is not null) bullet.transform.LocalScale = marker.LocalScale;

        var aimFrom = chain.m_node_list.Count > 0 && chain.m_node_list[0] is { } first ? first.transform.Position : chain.transform.Position;
        var target = PlaneVectors.ToPlane(aimFrom) + PlaneVectors.ToPlane(chain.transform.Up) * chain.m_Bullet_Distance;
        bullet.Attack_Acion(target);

        chain.Bullet_Is_getReady = false;
        if (marker is not null) marker.LocalPosition = Vector3.Zero;
        if (chain.m_node_list.Count >= 2) chain.NodeToBullet();
        ScreenLink.Sound.Play(ESoundType.Fire_bullet);
    }
}
