using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Startup;
using ChainArena.Game;

namespace ChainArena.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupWork.Begin();
        using var host = new DesktopHost();
        host.Run(new ChainArenaGame());
        return 0;
    }
}
