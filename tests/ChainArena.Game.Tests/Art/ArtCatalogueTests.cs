/*
 * Pins down the lookup rules of the art catalogue: chain art by skin and colour, sprites by name,
 * sounds by number or name. Most tests read the shared catalogue through ArtGroups, so they must
 * not change it. The last one builds a second catalogue and compares the two, which shows that
 * drawing and synthesis are repeatable.
 */
using ChainArena.Engine.Audio;
using ChainArena.Game.Art;

namespace ChainArena.Game.Tests.Art;

public class ArtCatalogueTests
{
    private static ArtCatalogue Art => ArtGroups.Art;

    [Fact]
    public void Chain_art_is_indexed_skin_times_three_plus_colour()
    {
        Assert.Equal(ArtCatalogue.SkinCount * 3, Art.Heads.Count);
        Assert.Equal(ArtCatalogue.SkinCount * 3, Art.Links.Count);
        Assert.Equal(3, Art.Foods.Count);
        for (int skin = 0; skin < ArtCatalogue.SkinCount; skin++)
            for (int colour = 0; colour < 3; colour++)
            {
                // Colours vary fastest: skin 1 with colour 2 is entry 1 * 3 + 2 = 5. Assert.Same
                // demands the very same instance, not an equal copy.
                Assert.Same(Art.Heads[skin * 3 + colour], Art.Head(skin, colour));
                Assert.Same(Art.Links[skin * 3 + colour], Art.Link(skin, colour));
            }
        Assert.NotEmpty(Art.Obstacles);
        Assert.Same(Art.Obstacles[0], Art.Obstacle);
    }

    [Fact]
    public void Every_sprite_is_found_by_its_own_name()
    {
        // This also keeps names unique: if two sprites shared one, the lookup could return only
        // one of them and the other would fail here.
        foreach (var s in Art.AllSprites) Assert.Same(s, Art.FindSprite(s.Name));
        Assert.Null(Art.FindSprite("no_such_sprite"));
    }

    [Theory]
    [InlineData(1, "Gama_Background_music")]
    [InlineData(2, "Start_Background_music")]
    [InlineData(3, "GetFood")]
    [InlineData(4, "PlayerDie")]
    [InlineData(5, "Buttn_Sound")]
    [InlineData(6, "Fire_bullet")]
    [InlineData(7, "Hit")]
    [InlineData(8, "Eliminate0")]
    [InlineData(9, "Eliminate1")]
    [InlineData(10, "Eliminate2")]
    [InlineData(11, "Good")]
    [InlineData(12, "Very_good")]
    [InlineData(13, "Perfect")]
    [InlineData(14, "Game_failed")]
    [InlineData(15, "Injured")]
    [InlineData(16, "RankUp")]
    [InlineData(17, "PodiumFanfare")]
    [InlineData(18, "HellMusic")]
    public void A_sound_is_found_by_identifier_number_and_by_name(int number, string name)
    {
        // A sound's number is its position in the ordered names, so inserting or moving a name
        // shifts the numbers after it and breaks these rows.
        Assert.Equal(name, ArtCatalogue.OrderedSoundNames[number]);
        AudioClip? clip = Art.Sound(number);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Same(clip, Art.Sound(name));
    }

    /// <summary>
    /// Zero is the silent entry, while -1 and 19 lie just outside the numbers 0 to 18; all of them
    /// must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(19)]
    public void Silence_and_numbers_outside_the_table_have_no_clip(int number) => Assert.Null(Art.Sound(number));

    [Fact]
    public void The_music_tracks_are_the_clips_of_their_identifiers()
    {
        Assert.Equal("Null", ArtCatalogue.OrderedSoundNames[0]);
        Assert.Null(Art.Sound("Null"));
        Assert.Null(Art.Sound("Nothing"));
        // Numbers 1 to 18 have clips; the "Null" entry at 0 takes up a number but adds no clip.
        Assert.Equal(18, Art.Sounds.Count);
        Assert.Same(Art.HellMusic, Art.Sound("HellMusic"));
        // The same loop at a faster tempo: shorter by the ratio of the tempos.
        Assert.Equal(MusicComposer.LoopSamples(MusicComposer.HellTempo), Art.HellMusic.Samples.Length);
        Assert.True(Art.HellMusic.Length < Art.MatchMusic.Length);
        Assert.Same(Art.MenuMusic, Art.Sound("Start_Background_music"));
        Assert.Same(Art.MatchMusic, Art.Sound("Gama_Background_music"));
    }

    [Fact]
    public void Two_builds_draw_and_sound_exactly_the_same()
    {
        var again = new ArtCatalogue();
        Assert.Equal(Art.AllSprites.Count, again.AllSprites.Count);
        // Sprites are paired by index, so their order must be repeatable as well as their pixels.
        // A single differing byte fails, and the sprite's name is reported.
        for (int i = 0; i < Art.AllSprites.Count; i++)
            Assert.True(Art.AllSprites[i].Pixels.AsSpan().SequenceEqual(again.AllSprites[i].Pixels), Art.AllSprites[i].Name);
        foreach (var (name, clip) in Art.Sounds)
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again.Sounds[name].Samples), name);
    }
}
