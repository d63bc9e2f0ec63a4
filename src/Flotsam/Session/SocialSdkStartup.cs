using Flotsam.Engine;

namespace Flotsam.Session;

/// <summary>
/// Starts the social SDK when the game loads and tells it the app has been opened. While the SDK
/// hides the game, the level's session holds it still, and shows it again as it was: a game the
/// player paused stays paused. (A minimised desktop window is told to the session by the host's
/// window, not by the SDK.)
/// </summary>
public sealed class SocialSdkStartup : Behaviour
{
    public LevelSession? Session;

    protected override void Awake()
    {
        if (!Social.IsInitialized) Social.Init(InitCallback, OnVisibilityChanged);
        else Social.ActivateApp();
    }

    public void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Debug.Log("The social SDK could not be initialised; playing on without it.");
    }

    void OnVisibilityChanged(bool shown)
    {
        if (shown) Session?.Show();
        else Session?.Hide();
    }
}
