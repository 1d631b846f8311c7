using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving.Menus;

/// <summary>
/// The menu scene as the game builds it, headless, on an empty data folder, with a stand-in world
/// scene that records it was opened. Buttons are pressed through their click lists, keys through
/// the scripted input.
/// </summary>
public sealed class MenuSceneFixture : IDisposable
{
    public HeadlessHost Host { get; } = new(tempDataFolder: true, screenWidth: 1280, screenHeight: 800);
    public int WorldOpened { get; private set; }

    public MenuSceneFixture(Action? beforeLoad = null, string scene = SceneNames.LevelMenu)
    {
        UserProfileManager.instance = null;
        DeviceServices.Reset();
        Localization.Reset();
        GameContent.RegisterAll();
        LevelMenuScene.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Register(SceneNames.BuildScene, _ => WorldOpened++);
        beforeLoad?.Invoke();
        Host.LoadScene(scene);
        Host.Run(2);
    }

    public void Dispose()
    {
        foreach (var root in Host.Runtime.Scenes.Persistent.Roots.ToArray()) root.Destroy();
        Host.Run(1);
        UserProfileManager.instance = null;
        AssetLoader.Clear();
        DeviceServices.Reset();
        Localization.Reset();
        ProfileServices.Localize = null;
        Host.Dispose();
    }

    public string DataFile(string name) => Path.Combine(Host.DataPath!, name);

    public T Find<T>(bool includeInactive = true) where T : class =>
        Host.Runtime.Scenes.FindBehaviour<T>(includeInactive) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public List<T> FindAll<T>(bool includeInactive = true) where T : class => Host.Runtime.Scenes.FindBehaviours<T>(includeInactive).ToList();

    /// <summary>The button on the object of that name (anywhere in the scene, shown or not).</summary>
    public Button Button(string name) =>
        FindAll<Button>().FirstOrDefault(b => b.Name == name) ?? throw new InvalidOperationException("no button " + name);

    public void Press(Button button, int frames = 2)
    {
        button.Press();
        Host.Run(frames);
    }

    public void Press(string name, int frames = 2) => Press(Button(name), frames);

    public void Key(Key key, int frames = 1)
    {
        Host.ScriptedInput.Then(f => f.Tap(key));
        Host.Run(frames);
    }

    public void Type(string text)
    {
        Host.ScriptedInput.Then(f => f.Type(text));
        Host.Run(1);
    }

    public ProfileSlot Slot(int index) => FindAll<ProfileSlot>().Single(s => s.slotIndex == index);

    /// <summary>Makes a profile through the menu: an empty card, the editor's done button.</summary>
    public UserProfile CreateProfile(int slot = 0)
    {
        Press(Slot(slot).createButton!);
        Press("Done");
        return UserProfileManager.ActiveProfile!;
    }

    public bool AnimatorBool(Pegway.Engine.Animation.Animator? animator, string name) => animator?.GetBool(name) == true;

    public static int StoredInt(string key) => StoredSettings.GetInt(key, 0);
}
