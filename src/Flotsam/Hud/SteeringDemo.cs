using System.Collections;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// The steering demonstration at the start of the level: the hand appears, then the stick under it,
/// then the hand drags the knob up and to the right, and everything is hidden again. It runs by the
/// game clock alone, a second a step, so it stands still while the game is paused, and it plays
/// again every time the level starts. Showing and hiding switch the image components; the objects
/// stay active.
/// </summary>
[View]
public sealed class SteeringDemo : Behaviour
{
    static readonly WaitForSeconds OneSecond = new(1);

    public Image? tutorHand;
    public Image? tutorHandle;
    public Image? tutorBackground;

    public bool isTutorStarted;
    public bool startTutor = true;

    protected override void Start()
    {
        isTutorStarted = false;
        StartCoroutine(StartTutor());
    }

    IEnumerator StartTutor()
    {
        isTutorStarted = true;
        Show(tutorHand, true);
        yield return OneSecond;

        Move(tutorHand, new Vector3(45, -107, 0));
        Show(tutorHandle, true);
        Show(tutorBackground, true);
        yield return OneSecond;

        Move(tutorHand, new Vector3(145, -7, 0));
        Move(tutorHandle, new Vector3(100, 100, 0));
        yield return OneSecond;

        // The knob goes back to the centre only once it is hidden, so it is never seen there.
        Move(tutorHand, new Vector3(145, -7, -300));
        Show(tutorHandle, false);
        Show(tutorBackground, false);
        Show(tutorHand, false);
        Move(tutorHandle, Vector3.Zero);
        Move(tutorHand, new Vector3(45, -107, -300));
        yield return OneSecond;

        isTutorStarted = false;
        startTutor = false;
    }

    static void Show(Image? image, bool on)
    {
        if (image != null) image.Enabled = on;
    }

    static void Move(Image? image, Vector3 localPosition)
    {
        if (image != null) image.Transform.LocalPosition = localPosition;
    }
}
