using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The menu scene's camera: up over the profiles, down over the worlds, and aside while a name is typed.</summary>
public class LevelMenuCamera : Behaviour
{
    public static readonly Vector3 upPositionDefault = new(0f, 1.2f, -12.33f);
    public static readonly Vector3 downPositionDefault = new(0f, 0f, -12.33f);

    public static LevelMenuCamera? instance;

    public Vector3 upPosition = upPositionDefault;
    public Vector3 downPosition = downPositionDefault;
    public Animator? animator;

    public static void PanToLevelsView(bool instant)
    {
    }

    public static void PanToProfilesView()
    {
    }

    public static void PanToEditName(bool isPanToEditName)
    {
    }
}
