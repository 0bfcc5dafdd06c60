using ChainArena.Engine.Scenes;
using ChainArena.Game.services;

namespace ChainArena.Game.scene;

/// <summary>The advert bridge's scene object, and the desktop's advert host standing in for the phone's advert service.</summary>
public static class AdvertScene
{
    public static SimulatedAdvertHost Build(World world)
    {
        new SceneObject(world, SceneSettings.AdvertBridgeObjectName).AddComponent<ReceptionSendJavaInfo>();
        var overlay = AdvertOverlay.Build(world, SceneSettings.AdvertCanvasOrder, SceneSettings.RewardAdvertSeconds);
        var host = new SimulatedAdvertHost(world, SceneSettings.AdvertBridgeObjectName, overlay,
            SceneSettings.AdvertLoadDelayMin, SceneSettings.AdvertLoadDelayMax);
        world.Platform.Activity = host;
        return host;
    }
}
