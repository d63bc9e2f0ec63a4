using Flotsam.Engine;

namespace Flotsam.Session;

/// <summary>The object that starts the social SDK, built asleep; the level wakes it with the rest.</summary>
public static class SocialSdkStartupBuilder
{
    public static GameObject Build(World world, LevelSession session)
    {
        var go = world.CreateObject("SocialSdk");
        go.SetActive(false);
        go.AddComponent<SocialSdkStartup>().Session = session;
        return go;
    }
}
