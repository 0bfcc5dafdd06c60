using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>Food: any chain head that touches it eats it and grows a link of its colour.</summary>
public class Food : Prop
{
    public SpriteRenderer? m_sprite;
    public int m_spriteType = -1;

    private SpriteRenderer? Renderer => m_sprite ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>Shows the food sprite of that colour; a reused instance already showing it is left alone.</summary>
    public int Set_SpriteType
    {
        set
        {
            if (value == m_spriteType) return;
            var r = Renderer;
            if (r is not null) r.Sprite = ResManager.Instance.Get_Food_Res(value);
            m_spriteType = value;
        }
    }

    public ElementType Get_Element_Type => m_spriteType switch
    {
        0 => ElementType.ELEMENT1,
        1 => ElementType.ELEMENT2,
        _ => ElementType.ELEMENT3,
    };

    public void Init(int type)
    {
        Set_SpriteType = type;
        Owner.Layer = Game_Layer.GAME;
        start_Action();
    }

    // The eater grows its own link; the food only leaves the map.
    protected override void OnContactBegin(Collider other)
    {
        if (other.Owner.Tag != Game_Tag.Player) return;
        MapManager.Instance.Delete_food(this);
        Die_Action();
    }
}
