/*
 * Checks how the resource catalogue answers lookups inside and outside its tables, and how the
 * table sizes relate. Out-of-range cases carry the lookup's name as a string, which a switch turns
 * into the call, so one test serves several tables. The fixture starts capturing the log after the
 * scene is built, so the warnings compared come from the lookups and not from the build.
 */
using ChainArena.Engine.Rendering;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Tests.Arena;

public class CatalogueTests
{
    public static TheoryData<string, int, string> OutOfRange => new()
    {
        { nameof(ResManager.Get_Node_Res), -1, "获得角色资源越界" },
        { nameof(ResManager.Get_Node_Res), int.MaxValue, "获得角色资源越界" },
        { nameof(ResManager.GetBulletSprite), 24, "获得角色资源越界" },
        { nameof(ResManager.Get_Player_Res), 24, "获得玩家资源越界" },
        { nameof(ResManager.Get_Food_Res), 3, "获得玩家资源越界" },
        { nameof(ResManager.Get_Obstacle_Res), -5, "获得特效资源越界" },
    };

    /// <summary>
    /// Unmatched names fall through to the obstacle table, so a new case for another table needs
    /// its own arm here or it would exercise the wrong lookup.
    /// </summary>
    private static Sprite? Look(ResManager res, string table, int index) => table switch
    {
        nameof(ResManager.Get_Node_Res) => res.Get_Node_Res(index),
        nameof(ResManager.GetBulletSprite) => res.GetBulletSprite(index),
        nameof(ResManager.Get_Player_Res) => res.Get_Player_Res(index),
        nameof(ResManager.Get_Food_Res) => res.Get_Food_Res(index),
        _ => res.Get_Obstacle_Res(index),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_outside_a_table_logs_its_warning_and_gives_entry_zero(string table, int index, string warning)
    {
        var f = new ArenaFixture();
        var first = Look(f.Res, table, 0);
        Assert.NotNull(first);
        // Entry zero must be read without a warning first, so that the single warning expected
        // below can come only from the bad index.
        Assert.Empty(f.Warnings);
        Assert.Same(first, Look(f.Res, table, index));
        Assert.Equal(new[] { warning }, f.Warnings);
    }

    [Fact]
    public void The_catalogue_holds_three_heads_and_links_per_skin_and_looks_them_up_by_skin_and_colour()
    {
        var f = new ArenaFixture();
        Assert.True(f.Res.Get_PlayerSkinCount >= 3);
        Assert.Equal(0, f.Res.Get_PlayerSkinCount % 3);
        // Opponents draw their skin from the price list, so every skin on sale needs its looks.
        Assert.Equal(Game.Progress.Game_Configuration.Skin_Glod_List.Length * 3, f.Res.Get_PlayerSkinCount);
        Assert.Equal(f.Res.m_Node_Sprite.Length, f.Res.m_Role_Sprite.Length);
        Assert.Equal(3, f.Res.m_Food_Sprite.Length);
        // Looks are stored skin by skin, three colours apiece: skin 1, colour 2 is entry 3 * 1 + 2
        // = 5.
        Assert.Same(f.Res.m_Node_Sprite[3 * 1 + 2], f.Res.Get_Node_Res(5));
        Assert.NotNull(f.Res.Eliminate_Effects_Template);
        Assert.NotNull(f.Res.StartPlayer_Effects_Template);
        Assert.True(f.Res.GetOutlineMaterial!.Outline);
    }

    [Fact]
    public void Hero_skin_lookups_fall_back_silently()
    {
        var f = new ArenaFixture();
        // The count itself is the first index past the end. Unlike the lookups above, this one
        // must leave no warning.
        Assert.Same(f.Res.m_Role_Sprite[0], f.Res.GetHeroSkin(f.Res.Get_PlayerSkinCount));
        Assert.Same(f.Res.m_Role_Sprite[0], f.Res.GetHeroSkin(-1));
        Assert.Same(f.Res.m_Role_Sprite[3], f.Res.GetHeroSkin(3));
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Brain_models_fall_back_to_model_zero_with_a_warning()
    {
        var f = new ArenaFixture();
        var first = new RandomPolicy(1);
        f.Res.m_brain_Models = [first, new RandomPolicy(2)];
        // Two models occupy indices 0 and 1, so 2 is the first one outside.
        Assert.Same(first, f.Res.Get_Brain_Model_Res(2));
        Assert.Equal(new[] { "获得大脑资源越界" }, f.Warnings);
    }

    [Fact]
    public void The_default_material_is_made_once_when_the_scene_gives_none()
    {
        var f = new ArenaFixture();
        // Clearing the field forces the getter to make a material; the second read must return
        // that same instance, not another.
        f.Res.DefaultMaterial = null;
        var made = f.Res.GetDefault;
        Assert.Equal(ResManager.DefaultMaterialName, made.Name);
        Assert.False(made.Outline);
        Assert.Same(made, f.Res.GetDefault);
    }
}
