/*
 * Gives the screens one shared object to call for sounds; both calls return without effect.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Game.core;

namespace ChainArena.Game.screens;

public class AudioManager : SingleMono<AudioManager>
{
    public void Play(ESoundType soundType, Transform? obj = null) { }

    public void StopBackground() { }
}
