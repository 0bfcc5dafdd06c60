using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

// Ammunition: the first link is loaded into the head, and firing launches a link of its colour.
public partial class Player
{
    /// <summary>Height above the head's centre the hero's bullet marker slides to while loading.</summary>
    public const float BulletMarkerHeight = 0.25f;

    /// <summary>Loading time of the hero's bullet (the marker's slide).</summary>
    public const float BulletLoadTime = 0.5f;

    /// <summary>How long the "no ammunition" hint shows.</summary>
    public const float AmmoHintTime = 1f;

    /// <summary>
    /// How far the next shot is from being allowed, 0 to 1: 1 with a bullet ready, the marker's slide while one is
    /// loading, 0 with nothing to load.
    /// </summary>
    public float ReloadProgress
    {
        get
        {
            if (Bullet_Is_getReady && m_CurBullet_ElementType != ElementType.NULL) return 1f;
            if (!Bullet_Is_FillInThe || m_BulletSprite is not { } marker) return 0f;
            return Math.Clamp(marker.transform.LocalPosition.Y / BulletMarkerHeight, 0f, 1f);
        }
    }

    /// <summary>Loads the first link as the next bullet.</summary>
    public void NodeToBullet()
    {
        if (m_node_list.Count == 0 || m_node_list[0] is not { } first) return;
        Bullet_Is_FillInThe = true;
        generate_Bullet_Action((int)first.m_element_Type);
        first.NodeToBullet();
        m_node_list.RemoveAt(0);
        // Keep at least one point: the trail is never empty once a chain has started.
        updata_list_Dot_Count(-Math.Min(2, m_move_dot_list.Count - 1));
        for (var k = 0; k < m_node_list.Count; k++)
            if (m_node_list[k] is { } node) node.m_move_target_index = 2 * k + 1;
    }

    /// <summary>Records the loaded colour; the hero's marker shows it and slides out until the bullet is ready.</summary>
    public void generate_Bullet_Action(int bulletType)
    {
        m_CurBullet_ElementType = (ElementType)bulletType;
        if (!m_Is_Hero) return;
        var res = ResManager.Instance;
        if (m_BulletSprite is { } marker)
        {
            marker.Sprite = res.Get_Node_Res(bulletType);
            marker.transform.TweenLocalMove(new Vector3(0f, BulletMarkerHeight, 0f), BulletLoadTime).OnComplete(_bulletLoaded);
        }
        // Without a marker there is nothing to wait for.
        else BulletLoaded();
        if (m_UpSprite is not null) m_UpSprite.Sprite = res.Get_Player_Res(bulletType + 3 * m_skin_Index);
    }

    private void BulletLoaded()
    {
        Bullet_Is_getReady = true;
        Bullet_Is_FillInThe = false;
    }

    /// <summary>Fires the loaded bullet straight ahead over the bullet range, counted from the first link.</summary>
    public void Attack_Action()
    {
        if (m_is_Being_Eliminate) return;
        if (!Bullet_Is_getReady || m_CurBullet_ElementType == ElementType.NULL)
        {
            ScreenLink.Manager.Hint_Info(Texts.Get(TextKey.HintAmmo), AmmoHintTime);
            return;
        }
        if (transform.Parent is not { } parent)
        {
            Debug.LogError("Attack_Action: a chain head must stand in the arena.");
            return;
        }

        var marker = m_BulletSprite?.transform;
        var from = marker?.Position ?? transform.Position;
        var bullet = MyPool.Instance.CreateNode(parent, from).Owner.GetComponent<Node>();
        if (bullet is null)
        {
            Debug.LogError("Attack_Action: the link template has no Node.");
            return;
        }
        bullet.Init_Element(this, m_CurBullet_ElementType);
        if (marker is not null) bullet.transform.LocalScale = marker.LocalScale;

        var aimFrom = m_node_list.Count > 0 && m_node_list[0] is { } first ? first.transform.Position : transform.Position;
        var target = PlaneVectors.ToPlane(aimFrom) + PlaneVectors.ToPlane(transform.Up) * m_Bullet_Distance;
        bullet.Attack_Acion(target);

        Bullet_Is_getReady = false;
        if (marker is not null) marker.LocalPosition = Vector3.Zero;
        if (m_node_list.Count >= 2) NodeToBullet();
        ScreenLink.Sound.Play(ESoundType.Fire_bullet);
    }
}
