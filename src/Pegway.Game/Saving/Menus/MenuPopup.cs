using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>A small window of the menu that its button or the back key closes (the note on how to switch deleting on).</summary>
public class MenuPopup : Behaviour, IAndroidBackButtonHandler
{
    public Button? closeButton;

    protected override void Start() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable() => AndroidBackButtonListener.NotifyMe(this);

    protected override void OnDisable() => AndroidBackButtonListener.RemoveMe(this);

    public void Close() => SceneObject.SetActive(false);

    public void HandleAndroidBackButton() => Close();
}
