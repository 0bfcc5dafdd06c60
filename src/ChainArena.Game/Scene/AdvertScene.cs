using ChainArena.Engine.Scenes;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene;

/// <summary>The advert bridge's scene object; the advert service behind it is whatever the host installed.</summary>
public static class AdvertScene
{
    public static ReceptionSendJavaInfo Build(World world) =>
        new SceneObject(world, SceneSettings.AdvertBridgeObjectName).AddComponent<ReceptionSendJavaInfo>();
}
