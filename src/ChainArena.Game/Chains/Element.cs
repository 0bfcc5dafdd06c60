using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// Base of a chain's links: the piece kind with the tag and sprite that go with it, and the grow-in and
/// shrink-out animations.
/// </summary>
public class Element : Behaviour
{
    /// <summary>Length of a link's shrink-out before it goes back to the pool.</summary>
    public const float DieTime = 1f;

    public ElementType m_element_Type = ElementType.NULL;
    public SpriteRenderer? sprite;
    public Player? m_player;

    private SpriteRenderer? Renderer => sprite ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);

    public ElementType GetSet_Element_Type
    {
        get => m_element_Type;
        set
        {
            m_element_Type = value;
            ApplyTypeLook(value);
        }
    }

    public Sprite? Set_Sprite_Skin
    {
        set
        {
            var r = Renderer;
            if (r is not null) r.Sprite = value;
        }
    }

    public string Set_Tag
    {
        set => Owner.Tag = value;
    }

    /// <summary>Sets the kind, grows the piece in and makes it live on the game layer.</summary>
    public virtual void Init_Element(ElementType type)
    {
        GetSet_Element_Type = type;
        Start_Action();
        Owner.Layer = Game_Layer.GAME;
    }

    /// <summary>Grow-in; when it ends the owner goes on growing its next queued link.</summary>
    public void Start_Action()
    {
        World.Tweens.Kill(transform);
        // A pooled link may come back from a hit flash cut short.
        if (Renderer is { } r)
        {
            World.Tweens.Kill(r);
            r.Color = Color.White;
        }
        transform.LocalScale = Vector3.Zero;
        _growOwner = m_player;
        var time = _growOwner is not null ? _growOwner.m_start_Action_time : Prop.DefaultShowTime;
        transform.TweenScale(new Vector3(1f, 1f, 0f), time).OnComplete(_grown);
    }

    // The owner when the grow-in began; the callbacks are made with the piece (which the pool reuses), not in play.
    private Player? _growOwner;
    private readonly Action _grown, _deleteSelf;

    public Element()
    {
        _grown = Grown;
        _deleteSelf = () => MyPool.Instance.Delete(transform);
    }

    private void Grown()
    {
        var owner = _growOwner;
        if (owner is not null && !owner.IsDestroyed) owner.Init_Generate_Node();
    }

    /// <summary>Shrink-out on the inert layer, then back to the pool.</summary>
    public void Die_Action()
    {
        Owner.Layer = Game_Layer.NULL;
        World.Tweens.Kill(transform);
        transform.TweenScale(Vector3.Zero, DieTime).OnComplete(_deleteSelf);
    }

    private void ApplyTypeLook(ElementType type)
    {
        switch (type)
        {
            case ElementType.ELEMENT1:
            case ElementType.ELEMENT2:
            case ElementType.ELEMENT3:
                Set_Tag = type switch
                {
                    ElementType.ELEMENT1 => Game_Tag.Element1,
                    ElementType.ELEMENT2 => Game_Tag.Element2,
                    _ => Game_Tag.Element3,
                };
                if (m_player is not null) Set_Sprite_Skin = ResManager.Instance.Get_Node_Res(m_player.m_skin_Index * 3 + (int)type);
                break;
            case ElementType.NULL:
                Set_Tag = Game_Tag.Null;
                Set_Sprite_Skin = null;
                break;
            case ElementType.OBSTACLE:
                Set_Tag = Game_Tag.Obstacle;
                break;
            case ElementType.PLAYER:
                Set_Tag = Game_Tag.Player;
                Set_Sprite_Skin = null;
                break;
            case ElementType.FOOD1:
            case ElementType.FOOD2:
            case ElementType.FOOD3:
                Set_Tag = Game_Tag.Food;
                Set_Sprite_Skin = ResManager.Instance.Get_Food_Res((int)type - (int)ElementType.FOOD1);
                break;
            case ElementType.PROP:
                Set_Tag = Game_Tag.Prop;
                break;
        }
    }
}
