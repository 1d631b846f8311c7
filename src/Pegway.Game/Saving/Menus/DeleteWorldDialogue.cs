using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Asks before a world is thrown away, showing its picture: the red button deletes it, the green
/// one (or the back key) keeps it. It waits hidden until opened.
/// </summary>
public class DeleteWorldDialogue : Behaviour, IAndroidBackButtonHandler
{
    public Image? worldIcon;
    public int worldToDelete;
    public Button? deleteButton;
    public Button? closeButton;

    private bool _open;

    protected override void Start()
    {
        deleteButton?.OnClick.AddListener(DestroyWorld);
        closeButton?.OnClick.AddListener(Close);
        if (!_open) SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => AndroidBackButtonListener.RemoveMe(this);

    public void Open(int worldIndex, Image? worldIconImage)
    {
        _open = true;
        SceneObject.SetActive(true);
        worldToDelete = worldIndex;
        if (worldIcon != null) worldIcon.Sprite = worldIconImage?.Sprite;
        AndroidBackButtonListener.NotifyMe(this);
    }

    public void Close()
    {
        _open = false;
        if (worldIcon != null) worldIcon.Sprite = null;
        AndroidBackButtonListener.RemoveMe(this);
        SceneObject.SetActive(false);
    }

    public void DestroyWorld()
    {
        VexaAnalytics.DestroyedWorld();
        SavedLevelsMenu.OnDeletedLevel(worldToDelete);
        Close();
    }

    public void HandleAndroidBackButton() => Close();
}
