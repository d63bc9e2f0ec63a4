using Flotsam.Engine;

namespace Flotsam.ui;

/// <summary>
/// Starts the social SDK when the game loads and tells it the app has been opened. While the SDK
/// hides the game the game's clock stands still; when the game is shown again it runs at normal
/// speed. With a screen controller the change goes through its pause, so that a game the player
/// paused stays paused when the SDK shows it again. (A minimised desktop window is told to the
/// screen controller by the host's window, not by the SDK.)
/// </summary>
public sealed class SocialSdkInit : Behaviour
{
    public MainUIController? mainUIController;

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
        if (mainUIController != null) mainUIController.SetHidden(!shown);
        else Time.TimeScale = shown ? 1 : 0;
    }
}
