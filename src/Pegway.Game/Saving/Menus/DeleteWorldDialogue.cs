using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Asks before a world is thrown away, showing its picture.</summary>
public class DeleteWorldDialogue : Behaviour, IAndroidBackButtonHandler
{
    public Image? worldIcon;
    public int worldToDelete;

    public void Open(int worldIndex, Image? worldIconImage)
    {
    }

    public void Close()
    {
    }

    public void DestroyWorld()
    {
    }

    public void HandleAndroidBackButton() => Close();
}
