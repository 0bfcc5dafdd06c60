namespace ChainArena.Engine.Scenes;

/// <summary>A world-wide step that runs once a frame right after input is sampled (the UI dispatcher is one).</summary>
public interface IFrameSystem
{
    void Update(World world);
}
