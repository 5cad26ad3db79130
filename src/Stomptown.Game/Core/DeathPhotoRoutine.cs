/*
 * Runs in three resumptions after Begin: wait, have the controller request the photo and switch
 * the camera on, then switch it off after the end of that frame.
 */
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Core;

/// <summary>Half a second after the monster's death the screenshot camera takes the photo, for exactly one frame.</summary>
internal sealed class DeathPhotoRoutine : ReusableRoutine
{
    private static readonly WaitForSeconds s_Wait = new(0.5f);
    private readonly GameController m_Controller;

    /// <summary>The run this body is in.</summary>
    public RoutineHandle run;

    public DeathPhotoRoutine(GameController controller) => m_Controller = controller;

    public bool IsFor(GameController controller) => m_Controller == controller;

    public DeathPhotoRoutine Begin()
    {
        Restart();
        return this;
    }

    protected override bool Next()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = s_Wait;
                return true;
            case 1:
                step = 2;
                // False means there is no screenshot camera, so nothing was switched on and the
                // routine can end here.
                if (!m_Controller.TakeDeathPhoto()) return false;
                // Yielding here keeps the camera active until the frame has been drawn; switching
                // it off straight away would leave no picture.
                Current = WaitForEndOfFrame.Instance;
                return true;
            case 2:
                step = 3;
                m_Controller.screenShotCamera?.SetActive(false);
                return false;
            default:
                return false;
        }
    }
}
